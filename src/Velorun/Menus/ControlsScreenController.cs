using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Menus;

/// <summary>
/// The controls screen of the settings: every remappable action with its key and its pad button. Choosing
/// a cell waits for the next key (or pad button) and binds it; a key another action had is swapped to
/// that action. Escape while waiting cancels; Escape or B otherwise closes the screen. Changes apply at once
/// and are stored as they are made.
/// </summary>
public sealed class ControlsScreenController : Behaviour
{
    public const string IdleHint = "Choose a key or button, then press the new one.";

    public static ControlsScreenController? Instance;

    public CanvasGroup? panel;
    /// <summary>One entry per <see cref="ControlBindings.remappable"/> action, in its order; set in the scene.</summary>
    public Text[] keyTexts = [];
    public Text[] padTexts = [];
    public Button[] keyButtons = [];
    public Text? hintText;

    bool _open;
    int _listeningRow = -1;
    bool _listeningPad;
    int _listenFrame;
    Selectable? _returnFocus;

    static readonly Key[] s_allKeys = Enum.GetValues<Key>();
    static readonly GamepadControl[] s_allControls = Enum.GetValues<GamepadControl>();

    static ControlsScreenController() => World.StaticReset += () => Instance = null;

    public bool isOpen => _open;

    /// <summary>The row waiting for a key or button, or -1.</summary>
    public int listeningTo => _listeningRow;

    protected override void Awake() => Instance = this;

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Open()
    {
        if (_open) return;
        _open = true;
        _returnFocus = EventSystem.current.focused;
        Refresh();
        MenuPanels.Show(panel, () =>
        {
            if (_open && keyButtons.Length > 0) EventSystem.current.SetFocus(keyButtons[0]);
        });
        if (keyButtons.Length > 0) EventSystem.current.SetFocus(keyButtons[0]);
    }

    public void Close()
    {
        if (!_open) return;
        StopListening();
        _open = false;
        MenuPanels.Hide(panel);
        if (_returnFocus is { destroyed: false } back) EventSystem.current.SetFocus(back);
    }

    /// <summary>Waits for the key (or, with <paramref name="pad"/>, the pad button) that row's action should take.</summary>
    public void Listen(int row, bool pad)
    {
        if (!_open || (uint)row >= (uint)ControlBindings.remappable.Count) return;
        _listeningRow = row;
        _listeningPad = pad;
        // The press that chose the cell must not be taken as the new binding.
        _listenFrame = Time.frameCount;
        EventSystem.current.keysSuspended = true;
        var texts = pad ? padTexts : keyTexts;
        if (row < texts.Length) texts[row].text = pad ? "Press a button" : "Press a key";
        if (hintText != null)
            hintText.text = (pad ? "Press the pad button for " : "Press the key for ") + ControlBindings.remappable[row].name + "  (Esc cancels)";
    }

    public void ResetToDefaults()
    {
        StopListening();
        ControlBindings.ResetToDefaults();
        MenuAudioPlayer.Instance?.playSelectionSound();
        Refresh();
    }

    protected override void Update()
    {
        if (_listeningRow < 0 || Time.frameCount == _listenFrame) return;
        if (InputState.GetKeyDown(Key.Escape))
        {
            StopListening();
            return;
        }
        var action = ControlBindings.remappable[_listeningRow];
        if (!_listeningPad)
        {
            foreach (var key in s_allKeys)
            {
                if (key == Key.None || key == Key.Escape || !InputState.GetKeyDown(key)) continue;
                ControlBindings.RebindKey(action, key);
                Bound();
                return;
            }
        }
        else
        {
            foreach (var control in s_allControls)
            {
                if (!InputState.GetAnyGamepadControlDown(control)) continue;
                ControlBindings.RebindPad(action, control);
                Bound();
                return;
            }
        }
    }

    void Bound()
    {
        MenuAudioPlayer.Instance?.playSelectionSound();
        StopListening();
    }

    void StopListening()
    {
        if (_listeningRow >= 0) EventSystem.current.keysSuspended = false;
        _listeningRow = -1;
        Refresh();
    }

    /// <summary>Shows every action's current key and pad button.</summary>
    public void Refresh()
    {
        var actions = ControlBindings.remappable;
        for (int i = 0; i < actions.Count; i++)
        {
            if (i < keyTexts.Length) keyTexts[i].text = ControlBindings.KeyName(actions[i]);
            if (i < padTexts.Length) padTexts[i].text = ControlBindings.PadName(actions[i]);
        }
        if (hintText != null) hintText.text = IdleHint;
    }
}
