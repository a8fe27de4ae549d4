using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;

namespace Velorun.Screens;

/// <summary>
/// The keys of a result screen. Escape (or the pad's B) is the screen's back button: it returns to the
/// main menu and never opens the pause menu over the results. And the buttons do not take a press that
/// was meant for the ship: when the screen
/// appears, every key, mouse button, pad control and finger held at that moment is noted, and the buttons
/// stay inert until each of those has been let go and at least <see cref="MinimumDelay"/> seconds have
/// passed. Only then does the first button take the focus. A roll held on Space as the ship dies so never
/// presses Retry; a fresh press after letting go does.
/// </summary>
public sealed class ResultScreenInput : Behaviour
{
    public const float MinimumDelay = 0.3f;
    const int Pads = InputFeed.MaxGamepads;
    const int MouseButtons = InputFeed.MouseButtonCount;

    static readonly Key[] s_allKeys = Enum.GetValues<Key>();
    static readonly GamepadControl[] s_allControls = Enum.GetValues<GamepadControl>();

    /// <summary>The group holding the screen's buttons; it is made non-interactable while the guard waits.</summary>
    public CanvasGroup? buttons;
    /// <summary>The button that takes the focus once the guard lets go.</summary>
    public Selectable? firstSelected;
    /// <summary>What Escape does: the screen's main menu button.</summary>
    public ButtonController? back;

    readonly bool[] _keysHeld = new bool[s_allKeys.Length];
    readonly bool[] _controlsHeld = new bool[s_allControls.Length * Pads];
    readonly bool[] _mouseHeld = new bool[MouseButtons];
    bool _touchHeld;
    float _waited;

    Action? _onBack;

    /// <summary>True while presses on the buttons are still ignored.</summary>
    public bool waiting { get; private set; }

    protected override void Awake() => _onBack = GoBack;

    protected override void OnEnable() => EventSystem.current.back += _onBack;

    protected override void OnDisable() => EventSystem.current.back -= _onBack;

    /// <summary>Escape on the results: the main menu, unless the leaderboard on top takes the key.</summary>
    public void GoBack()
    {
        if (LeaderboardView.tookEscape) return;
        back?.BackToMainMenu();
    }

    /// <summary>Starts guarding: called as the screen's buttons appear.</summary>
    public void Arm()
    {
        for (int i = 0; i < s_allKeys.Length; i++) _keysHeld[i] = InputState.GetKey(s_allKeys[i]);
        for (int pad = 0; pad < Pads; pad++)
            for (int c = 0; c < s_allControls.Length; c++)
                _controlsHeld[pad * s_allControls.Length + c] = InputState.GetGamepadControl(pad, s_allControls[c]);
        for (int b = 0; b < MouseButtons; b++) _mouseHeld[b] = InputState.GetMouseButton(b);
        _touchHeld = InputState.touchCount > 0;
        _waited = 0f;
        waiting = true;
        if (buttons != null) buttons.interactable = false;
    }

    protected override void Update()
    {
        if (!waiting) return;
        _waited += Time.unscaledDeltaTime;
        bool released = ReleaseWhatWasLetGo();
        if (!released || _waited < MinimumDelay) return;
        waiting = false;
        if (buttons != null) buttons.interactable = true;
        if (firstSelected is { } first) EventSystem.current.SetFocus(first);
    }

    /// <summary>Forgets every noted input that is no longer held; true once none is left.</summary>
    bool ReleaseWhatWasLetGo()
    {
        bool any = false;
        for (int i = 0; i < _keysHeld.Length; i++)
            if (_keysHeld[i] && (_keysHeld[i] = InputState.GetKey(s_allKeys[i]))) any = true;
        for (int pad = 0; pad < Pads; pad++)
            for (int c = 0; c < s_allControls.Length; c++)
            {
                int i = pad * s_allControls.Length + c;
                if (_controlsHeld[i] && (_controlsHeld[i] = InputState.GetGamepadControl(pad, s_allControls[c]))) any = true;
            }
        for (int b = 0; b < MouseButtons; b++)
            if (_mouseHeld[b] && (_mouseHeld[b] = InputState.GetMouseButton(b))) any = true;
        if (_touchHeld && (_touchHeld = InputState.touchCount > 0)) any = true;
        return !any;
    }
}
