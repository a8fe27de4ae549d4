using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;
using Velorun.Audio;
using Velorun.Game;

namespace Velorun.Screens;

/// <summary>
/// Freezes the game (time scale 0) behind the pause menu. Escape pauses a running game, and Escape
/// again while paused leaves the level for the main menu; Start on any connected pad pauses and resumes.
/// A window that loses focus, or the pad in use coming unplugged, pauses too, so the player always
/// comes back to the menu, never to a level that flew on without them.
/// </summary>
public sealed class PauseController : Behaviour
{
    public static PauseController? Instance;

    public GameObject? pauseMenu;
    /// <summary>The button that takes the focus when the menu opens, so keys and pads work at once.</summary>
    public Selectable? firstSelected;

    static PauseController() => World.StaticReset += () => Instance = null;

    public bool isPaused => Time.timeScale == 0f;

    /// <summary>A level is flying: not paused and not over (the desktop hides the cursor then).</summary>
    public bool isPlaying => !isPaused && LevelManager.Instance is { hasEnded: false };

    /// <summary>The pad that last pressed anything, while it stays connected; -1 for none.</summary>
    int padInUse = -1;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // A scene never starts frozen because the last one was left while paused.
        if (Time.timeScale == 0f) Time.timeScale = 1f;
    }

    protected override void Update()
    {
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
        if (PadInUseWasUnplugged() && Time.timeScale == 1f) PauseGame();
    }

    bool PadInUseWasUnplugged()
    {
        if (padInUse >= 0 && !InputState.gamepadConnected(padInUse))
        {
            padInUse = -1;
            return true;
        }
        for (int pad = 0; pad < InputFeed.MaxGamepads; pad++)
        {
            if (!InputState.gamepadConnected(pad)) continue;
            for (var control = GamepadControl.DpadUp; control <= GamepadControl.LeftStickRight; control++)
            {
                if (InputState.GetGamepadControlDown(pad, control)) { padInUse = pad; break; }
            }
        }
        return false;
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
