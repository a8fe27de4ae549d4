using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;
using Velorun.Audio;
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

    bool open;
    int listeningRow = -1;
    bool listeningPad;
    int listenFrame;
    Selectable? returnFocus;

    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly GamepadControl[] AllControls = Enum.GetValues<GamepadControl>();

    static ControlsScreenController() => World.StaticReset += () => Instance = null;

    public bool isOpen => open;

    /// <summary>The row waiting for a key or button, or -1.</summary>
    public int listeningTo => listeningRow;

    protected override void Awake() => Instance = this;

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Open()
    {
        if (open) return;
        open = true;
        returnFocus = EventSystem.current.focused;
        Refresh();
        MenuPanels.Show(panel, () =>
        {
            if (open && keyButtons.Length > 0) EventSystem.current.SetFocus(keyButtons[0]);
        });
        if (keyButtons.Length > 0) EventSystem.current.SetFocus(keyButtons[0]);
    }

    public void Close()
    {
        if (!open) return;
        StopListening();
        open = false;
        MenuPanels.Hide(panel);
        if (returnFocus is { destroyed: false } back) EventSystem.current.SetFocus(back);
    }

    /// <summary>Waits for the key (or, with <paramref name="pad"/>, the pad button) that row's action should take.</summary>
    public void Listen(int row, bool pad)
    {
        if (!open || (uint)row >= (uint)ControlBindings.remappable.Count) return;
        listeningRow = row;
        listeningPad = pad;
        // The press that chose the cell must not be taken as the new binding.
        listenFrame = Time.frameCount;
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
        if (listeningRow < 0 || Time.frameCount == listenFrame) return;
        if (InputState.GetKeyDown(Key.Escape))
        {
            StopListening();
            return;
        }
        var action = ControlBindings.remappable[listeningRow];
        if (!listeningPad)
        {
            foreach (var key in AllKeys)
            {
                if (key == Key.None || key == Key.Escape || !InputState.GetKeyDown(key)) continue;
                ControlBindings.RebindKey(action, key);
                Bound();
                return;
            }
        }
        else
        {
            foreach (var control in AllControls)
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
        if (listeningRow >= 0) EventSystem.current.keysSuspended = false;
        listeningRow = -1;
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
