/*
 * Drives the level-complete screen through ScreensFixture and checks the score, counters,
 * animation and sound it ends with. Most tests call Play first, open the screen with Complete,
 * giving it a fragment count and a time, and then step the world until the buttons show. One test
 * plays a small generated level to its end instead, so the numbers come from a real session.
 * Stored and leaderboard bests are put in place before Complete, so that the screen has them to
 * compare against.
 */
using System.Globalization;
using Velorun.Assets.Audio;
using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Services.Leaderboards;
using Velorun.Game;
using Velorun.Screens;

namespace Velorun.Tests.Screens;

public sealed class ChallengeCompleteUIControllerTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so cases do not share this
    /// fixture, and Dispose tears it down after each one.
    /// </summary>
    readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    /// <summary>
    /// The expected scores follow fragments × 1000 / seconds: 12 in 48 s gives 12000 / 48 = 250,
    /// and 1 in 0.8 s gives 1250. Zero seconds must give 0 instead of dividing by zero. A
    /// leaderboard best replaces the stored one in the comparison when it is higher, and equalling
    /// the best counts as a new best.
    /// </summary>
    public static TheoryData<string, int, float, int, int, int, string?, int> Runs => new()
    {
        // case, fragments, seconds, stored best, leaderboard best (0: none), score, best line (null: new best), stored after
        { "12 in 48 s", 12, 48.0f, 0, 0, 250, null, 250 },
        { "7 in 20 s", 7, 20.0f, 0, 0, 350, null, 350 },
        { "1 in 8 s", 1, 8.0f, 0, 0, 125, null, 125 },
        { "1 in 0.8 s", 1, 0.8f, 0, 0, 1250, null, 1250 },
        { "no fragments is a new best of 0", 0, 30.0f, 0, 0, 0, null, 0 },
        { "a tie is a new best", 7, 20.0f, 350, 0, 350, null, 350 },
        { "below the stored best", 12, 48.0f, 300, 0, 250, "Best  300", 300 },
        { "leaderboard best beats the stored one", 7, 20.0f, 300, 400, 350, "Best  400", 300 },
        { "a clock that never ran scores 0", 5, 0f, 0, 0, 0, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_screen_settles_on_the_score_and_compares_it_with_the_best(
        string run, int fragments, float seconds, int storedBest, int boardBest, int score, string? bestLine, int storedAfter)
    {
        _screens.Play();
        if (storedBest != 0) StoredSettings.BestScore.Set(ScreensFixture.Level, storedBest);
        // The same service is read again at the end, to see whether the run's score was reported
        // to it.
        var boards = LeaderboardService.current;
        if (boardBest != 0)
        {
            boards.Initialise();
            boards.ReportScore(ScreensFixture.Level, boardBest);
        }

        var screen = _screens.Complete(fragments, seconds);
        _screens.StepUntilButtons();

        Assert.True(score == screen.finalScore, run);
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), screen.totalScoreText!.text);
        bool newBest = bestLine is null;
        Assert.Equal(newBest, screen.newHighScoreTextLabel!.gameObject.activeSelf);
        Assert.Equal(!newBest, screen.highScoreText!.gameObject.activeSelf);
        if (bestLine is not null) Assert.Equal(bestLine, screen.highScoreText.text);
        // In the leaderboard row the run's 350 beats the stored 300 but not the board's 400, so it
        // is no new best and 300 has to stay stored.
        Assert.Equal(storedAfter, StoredSettings.BestScore.Get(ScreensFixture.Level));

        // A new best, and only a new best, goes to the level's leaderboard.
        var top = boards.GetTopScores(ScreensFixture.Level);
        // This holds for the zero rows too: a new best of 0 is still expected on the board.
        Assert.Equal(newBest, top.Any(s => s.score == score));
    }

    [Fact]
    public void Finishing_a_level_shows_the_runs_own_numbers_and_stores_its_score()
    {
        string fragments = string.Join(",", Enumerable.Repeat("\"" + GameMessages.FragmentCollected + "\"", 4));
        // The level is one interval section of 2 s that broadcasts the timer start first and then
        // four fragment messages, so both the clock and the count are driven by messages, as in
        // play.
        _screens.game.WriteLevel(ScreensFixture.Level, Velorun.Tests.Game.Levels.Json(ScreensFixture.Level, false, 0, "",
            "{\"sectionType\":\"interval\",\"intervalTime\":2,\"broadcastMessages\":[\"" + GameMessages.StartTimer + "\"," + fragments + "]}"));
        _screens.game.Play(ScreensFixture.Level);
        Assert.True(_screens.world.StepUntil(() => _screens.ui.challengeCompletePanel!.activeSelf, 10f), "the level never completed");
        _screens.StepUntilButtons();

        var session = _screens.complete.levelSession!;
        Assert.Equal(4, session.FragmentsCollected);
        // The bound sits a little under the 2 s interval because the exact time depends on where
        // the frames fall.
        Assert.True(session.TimeElapsed > 1.9f);
        // The score is computed from the session's own time, since a fixed number would break with
        // the smallest change in frame timing.
        int score = LevelScore.Compute(4, session.TimeElapsed);
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), _screens.complete.totalScoreText!.text);
        Assert.Equal(session.TimeElapsed.ToString("N2", CultureInfo.InvariantCulture), _screens.complete.timeElapsedText!.text);
        Assert.Equal(score, StoredSettings.BestScore.Get(ScreensFixture.Level));
        Assert.False(_screens.ui.gameplayPanel!.activeSelf);
    }

    [Fact]
    public void The_counts_climb_to_their_final_values_and_never_pass_them_while_the_score_falls_to_its_own()
    {
        _screens.Play();
        var screen = _screens.Complete(12, 48f);
        var fragments = new List<int>();
        var times = new List<double>();
        var scores = new List<int>();
        // The condition doubles as a sampler: each time it is evaluated it records the texts that
        // are enabled, and it ends the run once the buttons appear. Texts not yet enabled are
        // skipped, as they may not hold a count.
        Assert.True(_screens.world.StepUntil(() =>
        {
            if (screen.numberOfFragmentsCollectedText!.enabled) fragments.Add(int.Parse(screen.numberOfFragmentsCollectedText.text, CultureInfo.InvariantCulture));
            if (screen.timeElapsedText!.enabled) times.Add(double.Parse(screen.timeElapsedText.text, NumberStyles.Number, CultureInfo.InvariantCulture));
            if (screen.totalScoreText!.enabled) scores.Add(int.Parse(screen.totalScoreText.text, CultureInfo.InvariantCulture));
            return screen.buttonPanel!.activeSelf;
        }, 10f));

        Assert.Equal(0, fragments[0]);
        Assert.Equal(12, fragments[^1]);
        Assert.All(fragments, f => Assert.InRange(f, 0, 12));
        // A list equal to its sorted self never steps back, and the next check needs a value
        // strictly between 0 and 12, so a jump straight to the end would fail.
        Assert.Equal(fragments.OrderBy(f => f), fragments);
        Assert.Contains(fragments, f => f is > 0 and < 12);

        Assert.Equal(48.0, times[^1]);
        Assert.All(times, t => Assert.InRange(t, 0.0, 48.0));
        Assert.Equal(times.OrderBy(t => t), times);
        Assert.Contains(times, t => t is > 0.0 and < 48.0);

        // The score starts from 12 × 1000 = 12000, the value before the time is taken into
        // account, and falls to 12000 / 48 = 250.
        Assert.Contains(12000, scores);
        Assert.Equal(250, scores[^1]);
        // A 0 is let through as well as values from 250 up; anything between the two would mean
        // the fall overshot.
        Assert.All(scores, s => Assert.True(s >= 250 || s == 0, "score shown below the final one: " + s));
        Assert.Equal("48.00", screen.timeElapsedText!.text);
    }

    [Fact]
    public void The_screen_opens_squashed_and_hidden_and_ends_faded_in_with_everything_at_full_size()
    {
        _screens.Play();
        var screen = _screens.Complete(3, 10f);
        Assert.Equal(0f, screen.challengeCompletePanel!.alpha);
        Assert.Equal(ChallengeCompleteUIController.Squashed, screen.challengeCompleteTitle!.transform.localScale);
        Assert.False(screen.totalScoreText!.enabled);
        Assert.False(screen.buttonPanel!.activeSelf);

        _screens.StepUntilButtons();
        // The buttons appear before the last animations are over, so the extra 3 s let the scales
        // settle before they are compared exactly.
        _screens.world.StepSeconds(3f);
        Assert.Equal(1f, screen.challengeCompletePanel.alpha);
        Assert.Equal(System.Numerics.Vector3.One, screen.challengeCompleteTitle.transform.localScale);
        Assert.Equal(System.Numerics.Vector3.One, screen.buttonPanel.transform.localScale);
        Assert.Equal(System.Numerics.Vector3.One, screen.newHighScoreTextLabel!.transform.localScale);
        Assert.True(screen.totalScoreText.enabled);
    }

    [Fact]
    public void The_count_ups_tick_while_they_run_and_a_new_best_plays_the_high_score_jingle()
    {
        _screens.Play();
        AudioPlayer player;
        // The player is built inside a construction scope and stepped once before the screen
        // opens, so that it is ready when the count-ups ask for sound.
        using (World.Current.Construction.Begin()) player = AudioSceneContent.CreateAudioPlayer();
        _screens.world.Step();
        var screen = _screens.Complete(4, 8f);

        bool tickedDuringFragments = false;
        Assert.True(_screens.world.StepUntil(() =>
        {
            var text = screen.numberOfFragmentsCollectedText!;
            // The pattern covers all three texts, which are the values between 0 and the final 4.
            // The flag is only ever raised, so one ticking frame is enough.
            if (text.enabled && text.text is "1" or "2" or "3") tickedDuringFragments |= player.SoundEffectsLoopLayer!.isPlaying;
            return screen.buttonPanel!.activeSelf;
        }, 10f));

        Assert.True(tickedDuringFragments);
        Assert.False(player.SoundEffectsLoopLayer!.isPlaying);
        // Only the end of the name is compared, so a folder or other prefix before the clip name
        // does not matter.
        Assert.EndsWith(ChallengeCompleteUIController.HighScoreMusic, player.musicClip!.name);
    }
}
