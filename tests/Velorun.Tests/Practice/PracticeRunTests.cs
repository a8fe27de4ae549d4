/*
 * Plays short written levels in practice and in scored mode and compares what each leaves behind.
 * Start writes the level file, loads it through the game manager with or without a PracticeRun,
 * and steps the world until play is under way; the tests then send messages or hit the ship and
 * read the screens, the log and the data folder. Where it matters, a scored run serves as the
 * yardstick for the practice run. All of them work on the one ScreensFixture, which xUnit creates
 * anew for each test case.
 */
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Storage;
using Velorun.Game;
using Velorun.Player;
using Velorun.Practice;
using Velorun.Screens;
using Velorun.Tests.Game;
using Velorun.Tests.Screens;

namespace Velorun.Tests.Practice;

public sealed class PracticeRunTests : IDisposable
{
    const string Level = ScreensFixture.Level;
    readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    GameFixture game => _screens.game;

    /// <summary>
    /// Builds a new entry at each use, so nothing a run changes in it carries over to the next
    /// Start.
    /// </summary>
    static MenuLevel Entry => new() { levelName = Level, fileName = Level };

    /// <summary>The long obstacles section, sending the given message when it starts.</summary>
    static string LongSectionSending(string message) =>
        Levels.LongSection.Replace("\"camera\":\"Normal\"", "\"camera\":\"Normal\",\"broadcastMessages\":[\"" + message + "\"]");

    /// <summary>
    /// A null practice means a scored run. The file has to be written before the load, and the ship
    /// and screens may be read only after this returns, when play has begun and a further 1.1
    /// seconds have passed.
    /// </summary>
    void Start(PracticeRun? practice, params string[] sections)
    {
        game.WriteLevel(Level, false, 0, "", sections);
        if (practice is null) game.manager.loadLevel(Entry);
        else game.manager.loadPractice(Entry, practice);
        game.StepUntilGameplayStarted();
        _screens.world.StepSeconds(1.1f);
    }

    [Fact]
    public void Starting_at_section_two_sends_the_messages_of_sections_zero_and_one_in_order_then_runs_two()
    {
        using var log = Log.Capture();
        Start(new PracticeRun(2, 1f),
            Levels.Section("obstacles", "Enable Movement", "Enable Rotation"), Levels.Dialog("hello"),
            LongSectionSending("Enable Boost"), LongSectionSending("Enable Guns"));

        // Takes the text after "broadcasting ", which is 13 characters long, from each log line;
        // the log's order gives the order of sending.
        var sent = log.Lines.Where(l => l.Contains("broadcasting ")).Select(l => l[(l.IndexOf("broadcasting ") + 13)..]).ToList();
        // "Enable Guns" belongs to section three and must be absent, which shows that only
        // sections up to the starting one have been sent.
        Assert.Equal(["Enable Movement", "Enable Rotation", "Enable Boost"], sent);
        Assert.Equal(2, game.sequencer.currentSectionIndex);
        // The story section before it is neither played nor cut: the numbers the picker shows stay true.
        Assert.Equal("obstacles", game.SectionPlaying());
        Assert.Empty(game.dialogManager.dialogs);
        Assert.Equal(4, game.sequencer.GetLevel()!.levelSections!.Count);
        // Section zero handed over no obstacles although its messages were sent; section two did
        // so exactly once.
        Assert.Equal((0, 1), (game.ObstacleHandOvers(0), game.ObstacleHandOvers(2)));
    }

    /// <summary>Every file under the data folder with its bytes, after the preferences are written out.</summary>
    Dictionary<string, string> DataFolder()
    {
        PlayerPrefs.Save();
        string root = _screens.world.dataFolder!;
        // Base64 text makes the contents comparable by value, where two byte arrays would be
        // compared by reference.
        return Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f), f => Convert.ToBase64String(File.ReadAllBytes(f)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // the same run scored does store its results, so the comparison can see them
    public void A_practice_run_to_its_end_writes_nothing_to_the_data_folder(bool practice)
    {
        Start(practice ? new PracticeRun(0, 1f) : null, Levels.LongSection);
        // Taken after the start, so files written while loading do not count as a difference.
        var before = DataFolder();

        // Fragments and a hit give the run something worth storing before the section is ended.
        for (int i = 0; i < 3; i++) Messenger.Send(GameMessages.FragmentCollected);
        PlayerController.Instance!.damagePlayer();
        Messenger.Send(GameMessages.EndSection);
        _screens.world.StepSeconds(8f);
        if (!practice) _screens.StepUntilButtons();

        Assert.Equal(practice, PracticeCompleteScreen.Instance!.isShowing);
        // The folder is listed in no guaranteed order, so both sides are sorted by path. The
        // snapshots must match for practice and differ for a scored run.
        Assert.Equal(practice, DataFolder().OrderBy(p => p.Key).SequenceEqual(before.OrderBy(p => p.Key)));
    }

    [Fact]
    public void Hits_count_but_lives_never_reach_zero_and_the_ship_is_never_lost()
    {
        Start(new PracticeRun(0, 1f), Levels.LongSection);
        var ship = PlayerController.Instance!;
        int lives = ship.playerLife;

        for (int i = 0; i < 6; i++)
        {
            ship.damagePlayer();
            ship.destoryPlayer();
        }
        Messenger.Send(GameMessages.TimeUp);
        _screens.world.StepSeconds(3f);

        Assert.Equal(lives, ship.playerLife);
        // Six rounds of two calls give 12 hits, and the TimeUp message adds the thirteenth.
        Assert.Equal(13, PracticeHud.Instance!.hitsTaken);
        Assert.Equal("13 hits", PracticeHud.Instance.hitsText!.text);
        Assert.False(_screens.ui.challengeFailedPanel!.activeSelf);
        Assert.False(ship.gameObject.destroyed);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void The_chosen_speed_scales_the_cruise_speed_and_nothing_else(float factor)
    {
        Start(null, Levels.LongSection);
        var scored = PlayerController.Instance!;
        // The numbers are copied out now because the second Start replaces
        // PlayerController.Instance with another ship.
        var full = (scored.speed, scored.shipSpeed, scored.boostSpeed, scored.accelerationTime, scored.playerLife);

        Start(new PracticeRun(0, factor), Levels.LongSection);
        var ship = PlayerController.Instance!;

        Assert.Equal(full.speed * factor, ship.speed, 4);
        // Compared exactly, since these values must not pass through the factor at all; with 0.5
        // only speed is halved.
        Assert.Equal((full.shipSpeed, full.boostSpeed, full.accelerationTime, full.playerLife),
            (ship.shipSpeed, ship.boostSpeed, ship.accelerationTime, ship.playerLife));
        Assert.Equal(PracticeHud.Caption + "  " + PracticeRun.SpeedLabel(factor), PracticeHud.Instance!.captionText!.text);
    }

    [Fact]
    public void A_scored_run_shows_no_practice_badge()
    {
        Start(null, Levels.LongSection);
        // The practice HUD exists in a scored run too, so the test checks that its badge is
        // inactive, not that it is missing.
        Assert.False(PracticeHud.Instance!.badge!.activeSelf);
    }
}
