using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Replays;

namespace Velorun.Screens;

/// <summary>
/// Freezes the game (time scale 0) behind the pause menu. Escape pauses a running game, and Escape
/// again while paused leaves the level for the main menu; Start on any connected pad pauses and resumes.
/// A window that loses focus, or the pad in use coming unplugged, pauses too, so the player always
/// comes back to the menu, never to a level that flew on without them; getting the focus back leaves the menu open.
/// Leaving the menu to play on (<see cref="RequestResume"/>) runs the resume countdown first unless the
/// player switched it off; the pause key during the countdown brings the menu back.
/// </summary>
public sealed class PauseController : Behaviour
{
    public static PauseController? Instance;

    public GameObject? pauseMenu;
    /// <summary>The button that takes the focus when the menu opens, so keys and pads work at once.</summary>
    public Selectable? firstSelected;

    Action? _resumeAfterCountdown;

    static PauseController() => World.StaticReset += () => Instance = null;

    public bool isPaused => Time.timeScale == 0f;

    /// <summary>A level is flying: not paused and not over (the desktop hides the cursor then).</summary>
    public bool isPlaying => !isPaused && LevelManager.Instance is { hasEnded: false };

    /// <summary>The pad that last pressed anything, while it stays connected; -1 for none.</summary>
    int _padInUse = -1;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // A scene never starts frozen because the last one was left while paused.
        if (Time.timeScale == 0f) Time.timeScale = 1f;
    }

    protected override void Update()
    {
        // A watched replay has its own controls.
        if (ReplayPlayback.isWatching) return;
        // The results have their own Escape (back to the menu); nothing is left to pause once the run is over.
        if (UIManager.Instance is { resultScreenShown: true }) return;
        // A play-test goes straight back to the editor on the keyboard's pause key.
        if (GameManager.Instance is { playTesting: true } manager && GameActions.pause.WasReleasedOn(BindingKind.Key))
        {
            if (Time.timeScale == 0f) ResumeGame();
            manager.loadMainMenu();
            return;
        }
        if (ResumeCountdown.Instance is { isRunning: true } countdown)
        {
            if (GameActions.pause.wasReleased || !InputState.hasFocus)
            {
                countdown.Cancel();
                PauseGame();
            }
            return;
        }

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
            else if (Time.timeScale == 0f) RequestResume();
        }

        if (!InputState.hasFocus && Time.timeScale == 1f) PauseGame();
        if (PadInUseWasUnplugged() && Time.timeScale == 1f) PauseGame();
    }

    bool PadInUseWasUnplugged()
    {
        if (_padInUse >= 0 && !InputState.gamepadConnected(_padInUse))
        {
            _padInUse = -1;
            return true;
        }
        for (int pad = 0; pad < InputFeed.MaxGamepads; pad++)
        {
            if (!InputState.gamepadConnected(pad)) continue;
            for (var control = GamepadControl.DpadUp; control <= GamepadControl.LeftStickRight; control++)
            {
                if (InputState.GetGamepadControlDown(pad, control)) { _padInUse = pad; break; }
            }
        }
        return false;
    }

    public void PauseGame()
    {
        if (ReplayPlayback.isWatching)
        {
            ReplayWatchController.Instance?.TogglePause();
            return;
        }
        AudioPlayer.Instance?.pauseMusic();
        pauseMenu?.SetActive(true);
        Time.timeScale = 0f;
        if (firstSelected is { } first) EventSystem.current.SetFocus(first);
    }

    /// <summary>Leaves the pause menu to play on: after the countdown when it is on, else at once.</summary>
    public void RequestResume()
    {
        if (!isPaused) return;
        if (ResumeCountdown.Instance is { } countdown && StoredSettings.ResumeCountdown.isOn)
        {
            pauseMenu?.SetActive(false);
            _resumeAfterCountdown ??= ResumeGame;
            countdown.Begin(_resumeAfterCountdown);
        }
        else ResumeGame();
    }

    /// <summary>Play goes on now (the restart and menu buttons use this, so their fade can run).</summary>
    public void ResumeGame()
    {
        ResumeCountdown.Instance?.Cancel();
        AudioPlayer.Instance?.resumeMusic();
        pauseMenu?.SetActive(false);
        Time.timeScale = 1f;
    }
}
