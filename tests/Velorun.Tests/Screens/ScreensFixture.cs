using System.Globalization;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Screens;
using Velorun.Tests.Game;
using LevelSession = Velorun.Game.LevelSessionController.LevelSession;

namespace Velorun.Tests.Screens;

/// <summary>
/// The real gameplay scene with its screens, reached as a player reaches it (a level chosen). Numbers read in the invariant format unless a test
/// picks another culture.
/// </summary>
sealed class ScreensFixture : IDisposable
{
    public const string Level = "Loop";
    public readonly GameFixture game;
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public ScreensFixture(float frameTime = 1f / 60f)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        game = new GameFixture(frameTime);
    }

    public TestWorld world => game.world;

    /// <summary>Plays a level of two obstacle sections and steps until its first section has begun.</summary>
    public void Play(int timeLimit = 0, bool tutorial = false)
    {
        game.WriteLevel(Level, tutorial, timeLimit, "", Levels.LongSection, Levels.LongSection);
        game.Play(Level, tutorial);
        world.StepSeconds(1.1f);
    }

    public UIManager ui => UIManager.Instance ?? throw new InvalidOperationException("no UI manager");
    public GameplayUIController hud => Find<GameplayUIController>();
    public HealthNotifierController health => HealthNotifierController.Instance ?? throw new InvalidOperationException("no health bar");
    public BoostNotifierController boost => BoostNotifierController.Instance ?? throw new InvalidOperationException("no boost bar");
    public PauseController pause => PauseController.Instance ?? throw new InvalidOperationException("no pause controller");
    public ChallengeCompleteUIController complete => ui.challengeCompletePanel!.GetComponent<ChallengeCompleteUIController>()!;
    public ChallengeFailedUIController failed => ui.challengeFailedPanel!.GetComponent<ChallengeFailedUIController>()!;
    public LeaderboardView leaderboard => LeaderboardView.Instance ?? throw new InvalidOperationException("no leaderboard view");

    public static T Find<T>() where T : Component
    {
        var roots = new List<GameObject>();
        SceneManager.GetActiveScene().GetRootGameObjects(roots);
        foreach (var root in roots)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        throw new InvalidOperationException("no " + typeof(T).Name + " in the scene");
    }

    /// <summary>Opens the level complete screen for a run of the given numbers.</summary>
    public ChallengeCompleteUIController Complete(int fragments, float seconds)
    {
        // As the end of a level does: the clocks stop and the ship touches nothing more (no track trigger restarts them).
        Velorun.Engine.Messaging.Messenger.Send(GameMessages.PauseTimer);
        Velorun.Engine.Messaging.Messenger.Send(GameMessages.PauseCountDown);
        Velorun.Engine.Messaging.Messenger.Send(GameMessages.DisablePlayerCollider);
        game.session.levelSession = new LevelSession { FragmentsCollected = fragments, TimeElapsed = seconds };
        ui.showChallengeCompleteScreen(true);
        return complete;
    }

    /// <summary>Opens the level failed screen.</summary>
    public ChallengeFailedUIController Fail()
    {
        ui.showGameOverScreen(true);
        return failed;
    }

    /// <summary>
    /// Steps until the complete screen's buttons are up (the whole screen has run) and have waited out the
    /// moment in which they ignore presses.
    /// </summary>
    public void StepUntilButtons()
    {
        Assert.True(world.StepUntil(() => complete.buttonPanel!.activeSelf, 10f), "the complete screen never showed its buttons");
        world.StepSeconds(ResultScreenInput.MinimumDelay + 0.05f);
    }

    /// <summary>A button under a screen, found by its object name.</summary>
    public static Button ButtonUnder(GameObject root, string name)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Find(b => b.name == name) ?? throw new InvalidOperationException("no button " + name);
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        game.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }
}
