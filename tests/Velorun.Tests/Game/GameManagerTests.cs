/*
 * Exercises the GameManager as it moves between levels, credits and menu, together with what it
 * works with: the fader, stored scores and options, the leaderboard and the load error screen.
 * Each test has its own GameFixture with a manager and a fader already built. The manager takes up
 * files and settings as the world steps, so the tests write these first, then step, then look.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Services;
using Velorun.Engine.Services.Leaderboards;
using Velorun.Engine.Storage;
using Velorun.Game;
using Velorun.Scenes;

namespace Velorun.Tests.Game;

using Option = VelorunConstants.Option;

public class GameManagerTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The closing level gets a file but no index entry, so the manager can reach it only as the
    /// step after the last entry.
    /// </summary>
    void WriteThreeLevels()
    {
        _game.WriteIndex("""{"levels":[{"levelName":"One","fileName":"L1"},{"levelName":"Two","fileName":"L2"},{"levelName":"Three","fileName":"L3"}]}""");
        foreach (var name in new[] { "L1", "L2", "L3", GameManager.ClosingLevel })
            _game.WriteLevel(name, false, 0, "", Levels.Section("obstacles"));
        _game.world.Step();
        _game.manager.loadAllLevels();
    }

    /// <summary>
    /// L2 has a successor in the index, L3 is the last entry, and the third name is not found at
    /// all, so there is nothing to follow it and the menu opens. That name has no level file
    /// either; Play still returns, because it waits only for a new sequencer.
    /// </summary>
    [Theory]
    [InlineData("L2", "L3")]
    [InlineData("L3", GameManager.ClosingLevel)]
    [InlineData("NotInTheIndex", null)]
    public void The_next_level_follows_the_index_then_the_closing_level_else_the_menu(string played, string? next)
    {
        WriteThreeLevels();
        _game.Play(played);
        _game.manager.loadNextLevel();
        if (next is null)
        {
            Assert.True(_game.world.StepUntil(() => _game.sceneName == SceneNames.MainMenu, 2f));
        }
        else
        {
            _game.StepUntilGameplayStarted();
            Assert.Equal(next, _game.manager.currentLevel!.fileName);
        }
    }

    [Fact]
    public void Restarts_count_up_and_choosing_a_level_resets_them()
    {
        WriteThreeLevels();
        _game.Play("L1");
        _game.Restart();
        _game.Restart();
        // Two restarts give a count of two, and the flag tells a restart from a fresh choice.
        Assert.Equal((2, true), (_game.manager.retries, _game.manager.restartingLevel));

        _game.Play("L2");
        Assert.Equal((0, false), (_game.manager.retries, _game.manager.restartingLevel));
    }

    [Fact]
    public void A_scene_change_waits_for_the_fade_out_and_both_of_two_fade_outs_complete()
    {
        _game.world.Step();
        _game.manager.showCredits();
        // The fade is still running after 0.3 seconds and has finished by 0.5, so the scene must
        // change between the two checks.
        _game.world.StepSeconds(0.3f);
        Assert.NotEqual(SceneNames.Credits, _game.sceneName);
        _game.world.StepSeconds(0.2f);
        Assert.Equal(SceneNames.Credits, _game.sceneName);
        // The new scene opens with the fader still fully opaque.
        Assert.Equal(1f, FaderManager.Instance!.alpha);

        int done = 0;
        FaderManager.Instance.FadeOut(() => done++);
        // Starts while the first fade is running. Both callbacks must arrive, once each; losing
        // one could leave a scene change waiting.
        FaderManager.Instance.FadeOut(() => done++);
        _game.world.StepSeconds(0.5f);
        Assert.Equal(2, done);
    }

    [Fact]
    public void A_second_game_manager_and_fader_remove_themselves()
    {
        _game.world.Step();
        // Kept from before the second build, so the checks below can tell the first pair from the
        // newcomers.
        var first = (GameManager.Instance, FaderManager.Instance);
        using (World.Current.Construction.Begin()) PersistentObjects.Build(isLevelEditor: true);
        _game.world.Step();

        Assert.Same(first.Item1, GameManager.Instance);
        Assert.Same(first.Item2, FaderManager.Instance);
        var found = new List<GameObject>();
        SceneManager.GetActiveScene().GetRootGameObjects(found);
        // Rules out the duplicate and also shows that the surviving manager is not among the
        // active scene's roots, which fits with it outliving the scene change below.
        Assert.DoesNotContain(found, o => o.name == SceneObjectNames.GameManager);

        // Both survive a scene change.
        _game.world.LoadScene(SceneNames.MainMenu);
        Assert.Same(first.Item1, GameManager.Instance);
        Assert.False(first.Item2!.destroyed);
    }

    /// <summary>
    /// Only a stored 1 means landscape; 0 and 2 both give portrait.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_landscape_option_allows_both_landscapes_and_no_portrait(int stored, bool landscape)
    {
        StoredSettings.ForOption(Option.LANDSCAPEORIENTATION).value = stored;
        _game.world.Step();
        var app = PlatformServices.application;
        Assert.Equal(landscape, _game.manager.landscapeOrientation);
        Assert.Equal(landscape, app.isLandscape);
        if (landscape)
        {
            // Rotation is left automatic and limited through the four flags, so the screen may
            // turn between the two landscapes but not into portrait.
            Assert.Equal(ScreenOrientation.AutoRotation, app.orientation);
            Assert.True(app.autorotateToLandscapeLeft && app.autorotateToLandscapeRight);
            Assert.False(app.autorotateToPortrait || app.autorotateToPortraitUpsideDown);
        }
        else
        {
            Assert.Equal(ScreenOrientation.Portrait, app.orientation);
        }
    }

    [Fact]
    public void The_index_entries_take_best_and_rank_from_the_stored_values_under_their_file_name()
    {
        // The best of 99 and rank of 9 written here must lose to the stored 40 and 2, which are
        // kept under the file name "L1" and not the level name "One".
        _game.WriteIndex("""{"levels":[{"levelName":"One","fileName":"L1","best":99,"rank":9}]}""");
        StoredSettings.BestScore.Set("L1", 40);
        StoredSettings.Rank.Set("L1", 2);
        _game.world.Step();
        var entry = _game.manager.levels.levels![0];
        Assert.Equal((40, 2), (entry.best, entry.rank));
    }

    [Fact]
    public void Scores_go_to_the_current_levels_board_and_come_back_on_a_later_frame()
    {
        _game.WriteLevel("L1", false, 0, "", Levels.Section("obstacles"));
        _game.Play("L1");
        // The name passed in does not choose the board: this score is found under "L1", the level
        // being played.
        _game.manager.reportHighScore("SomeOtherName", 1200);
        _game.manager.reportHighScore("L1", 900);

        var answers = new List<(string, long?)>();
        _game.manager.getHighScore("L1", (board, score) => answers.Add((board, score)));
        _game.manager.getHighScore("Nobody", (board, score) => answers.Add((board, score)));
        // No callback has run inside the calls themselves, so a caller must not expect an answer
        // before the next frames.
        Assert.Empty(answers);
        Assert.True(_game.world.StepUntil(() => answers.Count == 2, 0.2f));
        // A board without scores answers null, not zero, and the answers keep the order of the
        // questions.
        Assert.Equal([("L1", 1200L), ("Nobody", null)], answers);

        var top = LeaderboardService.current.GetTopScores("L1");
        // Highest first, and the lower score is kept beside the better one.
        Assert.Equal([1200L, 900L], top.Select(s => s.score));
        Assert.True(DateTime.TryParse(top[0].date, out _));
    }

    [Fact]
    public void The_desktop_never_asks_for_a_store_review()
    {
        // The cast doubles as a check that the desktop service is the one installed, since its
        // request count is what is read below.
        var review = (DesktopStoreReviewService)PlatformServices.storeReview;
        _game.world.Step();
        _game.manager.CheckRating();
        Assert.Equal(0, review.requestCount);
    }

    [Fact]
    public void A_broken_level_index_is_shown_and_play_goes_on_with_no_levels()
    {
        // The text stops inside the last entry, so it cannot be parsed. The step must not throw,
        // and the list is empty but not null, so code that walks the levels keeps working.
        _game.WriteIndex("""{"levels":[{"levelName":"One","fileName":""");
        _game.world.Step();
        Assert.Empty(_game.manager.levels.levels!);
        Assert.True(LoadErrorScreen.isShowing);
        Assert.StartsWith("The level list could not be loaded: levels.json", LoadErrorScreen.Instance!.message);
    }
}
