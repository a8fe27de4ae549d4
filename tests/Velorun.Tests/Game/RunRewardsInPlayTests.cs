/*
 * Plays a one-section level from its menu entry to the end and follows the reward through the
 * session, the stored settings, the entry and the complete screen. A test loads the entry, steps
 * until gameplay has started and then calls Finish, which fixes the score. CompleteScreen comes
 * last, as the panel appears only after the level has ended.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Game;
using Velorun.Scenes;
using Velorun.Screens;

namespace Velorun.Tests.Game;

/// <summary>A finished run is rated, banked and ranked once, and the level complete screen shows what it earned.</summary>
public class RunRewardsInPlayTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly MenuLevel _entry = new() { levelName = "Rated Run", fileName = "Rated", locked = false };

    /// <summary>
    /// Levels.Json has no parameter for star scores, so they are spliced in behind the time limit.
    /// The file has to exist before a test loads the entry.
    /// </summary>
    public RunRewardsInPlayTests()
    {
        // Two stars at 200, three at 300: three fragments in exactly 10 s score 300.
        string level = Levels.Json("Rated", false, 0, "", Levels.Section("obstacles"))
            .Replace("\"timeLimit\":0,", "\"timeLimit\":0,\"twoStarScore\":200,\"threeStarScore\":300,");
        _game.WriteLevel("Rated", level);
    }

    public void Dispose() => _game.Dispose();

    void Finish(int fragments, float seconds)
    {
        _game.world.StepSeconds(1.1f);
        for (int i = 0; i < fragments; i++) Messenger.Send(GameMessages.FragmentCollected);
        // Overwrites the clock instead of waiting, and no frame follows before EndLevel, so the
        // score comes out exact.
        _game.session.levelSession!.TimeElapsed = seconds;
        _game.sequencer.EndLevel();
    }

    ChallengeCompleteUIController CompleteScreen()
    {
        // Covers the boost-out before the panel appears and leaves time for the badges and the
        // banked text to show.
        _game.world.StepSeconds(12f);
        var panel = GameObject.Find(GameplayScene.ChallengeCompletePanel);
        Assert.NotNull(panel);
        return panel!.GetComponent<ChallengeCompleteUIController>()!;
    }

    static int BadgesShown(ChallengeCompleteUIController screen) => screen.starBadges.Count(b => b.activeSelf);

    [Fact]
    public void A_run_exactly_at_the_three_star_score_banks_sixteen_per_fragment_and_the_screen_shows_three_stars()
    {
        StoredSettings.AddNewFragments(100);
        _game.manager.loadLevel(_entry);
        _game.StepUntilGameplayStarted();
        Finish(3, 10f);

        Assert.Equal((3, 48), (_game.session.levelSession!.stars, _game.session.levelSession.fragmentsBanked));
        // Three stars pay 16 a fragment, so 3 fragments add 48 to the 100 already stored.
        Assert.Equal(100 + 48, StoredSettings.NewFragments.value);
        Assert.Equal((3, 3), (StoredSettings.RankOf("Rated"), _entry.rank));

        var screen = CompleteScreen();
        Assert.Equal(3, BadgesShown(screen));
        Assert.True(screen.bankedText!.gameObject.activeSelf);
        Assert.Equal("+48 fragments banked", screen.bankedText.text);
    }

    [Fact]
    public void A_weaker_replay_earns_fewer_stars_and_banks_less_but_the_rank_stays_the_best()
    {
        // An earlier three-star finish, which the two-star run below must not lower.
        StoredSettings.KeepBestRank("Rated", 3);
        _game.manager.loadLevel(_entry);
        _game.StepUntilGameplayStarted();
        Finish(2, 10f);   // 200: two stars

        // Two stars pay 12 a fragment: the bank goes by this run's stars, not by the better stored
        // rank.
        Assert.Equal(2 * 12, StoredSettings.NewFragments.value);
        Assert.Equal(3, StoredSettings.RankOf("Rated"));
        Assert.Equal(2, BadgesShown(CompleteScreen()));
    }

    [Fact]
    public void A_play_test_is_rated_on_screen_but_banks_and_ranks_nothing()
    {
        string text = File.ReadAllText(Path.Combine(_game.resources, "Levels", "Rated.json"));
        // Set before loadLevel, this makes the run a play test. The level text is the same, so the
        // three stars match a normal run and only the banking and ranking fall away.
        _game.manager.editorSession = new Velorun.Editor.EditorSession { level = LevelParser.LoadLevel(text), playJson = text };
        _game.manager.loadLevel(_entry);
        _game.StepUntilGameplayStarted();
        Finish(3, 10f);

        Assert.Equal((3, 0), (_game.session.levelSession!.stars, _game.session.levelSession.fragmentsBanked));
        Assert.Equal((0, 0), (StoredSettings.NewFragments.value, StoredSettings.RankOf("Rated")));
    }
}
