/*
 * Swaps the gameplay HUD for one of three result panels and back. Each result method sets the HUD
 * to the opposite of its argument, then switches its own panel and leaves the other two alone, so
 * a second result shown before the first is hidden leaves both active. Panels that are null are
 * skipped, and Instance stays null until Start runs.
 */
using Velorun.Engine.Core;
using Velorun.Screens;
using Velorun.Story;

namespace Velorun.Game;

/// <summary>Switches the gameplay scene's panels: the HUD and the three result screens.</summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? Instance;

    public GameObject? challengeFailedPanel;
    public GameObject? challengeCompletePanel;
    public GameObject? tutorialCompletePanel;
    public GameObject? gameplayPanel;

    /// <summary>
    /// Runs once per process, so the reset handler is added once however many managers are created.
    /// </summary>
    static UIManager() => World.StaticReset += () => Instance = null;

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        // A manager destroyed after a newer one has started must not clear the newer one's
        // reference.
        if (Instance == this) Instance = null;
    }

    /// <summary>True while the level complete, level failed or tutorial complete screen is up.</summary>
    public bool resultScreenShown =>
        challengeFailedPanel is { activeSelf: true } || challengeCompletePanel is { activeSelf: true } || tutorialCompletePanel is { activeSelf: true };

    public void showGamePlayUI(bool show) => gameplayPanel?.SetActive(show);

    public void showGameOverScreen(bool show)
    {
        gameplayPanel?.SetActive(!show);
        challengeFailedPanel?.SetActive(show);
        challengeFailedPanel?.GetComponent<ChallengeFailedUIController>()?.showGameOverScreen(LevelSessionController.Instance?.getLevelSession());
    }

    public void showChallengeCompleteScreen(bool show)
    {
        gameplayPanel?.SetActive(!show);
        challengeCompletePanel?.SetActive(show);
        challengeCompletePanel?.GetComponent<ChallengeCompleteUIController>()?.showScores(LevelSessionController.Instance?.getLevelSession());
    }

    public void showTutorialCompleteScreen(bool show)
    {
        gameplayPanel?.SetActive(!show);
        tutorialCompletePanel?.SetActive(show);
        // Passing false only swaps the panels back, without starting the animations.
        if (show) tutorialCompletePanel?.GetComponent<TutorialCompleteUIController>()?.startAnimations();
    }
}
