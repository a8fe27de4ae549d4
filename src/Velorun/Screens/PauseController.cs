using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;
using Velorun.Audio;
using Velorun.Game;

namespace Velorun.Screens;

/// <summary>
/// Freezes the game (time scale 0) behind the pause menu. Escape pauses a running game, and Escape
/// again while paused leaves the level for the main menu; the gamepad's Start pauses and resumes.
/// A window that loses focus pauses too, so the player always comes back to the menu, never to a
/// level that flew on without them.
/// </summary>
public sealed class PauseController : Behaviour
{
    public static PauseController? Instance;

    public GameObject? pauseMenu;
    /// <summary>The button that takes the focus when the menu opens, so keys and pads work at once.</summary>
    public Selectable? firstSelected;

    static PauseController() => World.StaticReset += () => Instance = null;

    public bool isPaused => Time.timeScale == 0f;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // A scene never starts frozen because the last one was left while paused.
        if (Time.timeScale == 0f) Time.timeScale = 1f;
    }

    protected override void Update()
    {
        // The results have their own Escape (back to the menu); nothing is left to pause once the run is over.
        if (UIManager.Instance is { resultScreenShown: true }) return;
        // The keyboard's pause key while paused leaves for the menu; the pad's resumes.
        if (GameActions.pause.WasReleasedOn(BindingKind.Key) && !LeaderboardView.tookEscape)
        {
            if (Time.timeScale == 1f) PauseGame();
            else if (Time.timeScale == 0f)
            {
                ResumeGame();
                GameManager.Instance?.loadMainMenu();
            }
        }
        else if (GameActions.pause.WasReleasedOn(BindingKind.Gamepad))
        {
            if (Time.timeScale == 1f) PauseGame();
            else if (Time.timeScale == 0f) ResumeGame();
        }

        if (!InputState.hasFocus && Time.timeScale == 1f) PauseGame();
    }

    public void PauseGame()
    {
        AudioPlayer.Instance?.pauseMusic();
        pauseMenu?.SetActive(true);
        Time.timeScale = 0f;
        if (firstSelected is { } first) EventSystem.current.SetFocus(first);
    }

    public void ResumeGame()
    {
        AudioPlayer.Instance?.resumeMusic();
        pauseMenu?.SetActive(false);
        Time.timeScale = 1f;
    }
}
