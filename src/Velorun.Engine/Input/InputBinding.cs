namespace Velorun.Engine.Input;

/// <summary>
/// One way to trigger an <see cref="InputAction"/>: a key (or chord), a mouse button, or a gamepad control,
/// with the name an on-screen prompt shows for it ("Space", "Right", "A"). A value: replace a binding by
/// handing the action a new one. Its state is read from the frame's input snapshot and costs no allocation.
/// </summary>
public readonly struct InputBinding : IEquatable<InputBinding>
{
    private readonly int _code;

    private InputBinding(BindingKind kind, int code, KeyModifiers modifiers, string? displayName)
    {
        this.kind = kind;
        this._code = code;
        this.modifiers = modifiers;
        this.displayName = displayName ?? BindingNames.Of(kind, code, modifiers);
    }

    public BindingKind kind { get; }

    /// <summary>Held together with <see cref="key"/> for a chord; only key bindings have them.</summary>
    public KeyModifiers modifiers { get; }

    /// <summary>What a prompt calls this binding.</summary>
    public string displayName { get; }

    public Key key => kind == BindingKind.Key ? (Key)_code : Key.None;

    public int mouseButton => kind == BindingKind.MouseButton ? _code : -1;

    /// <summary>The pad control of a <see cref="BindingKind.Gamepad"/> or <see cref="BindingKind.Control"/> binding.</summary>
    public GamepadControl? control => kind is BindingKind.Gamepad or BindingKind.Control ? (GamepadControl)_code : null;

    public static InputBinding Keyboard(Key key, KeyModifiers modifiers = KeyModifiers.None, string? displayName = null) =>
        new(BindingKind.Key, (int)key, modifiers, displayName);

    public static InputBinding Mouse(int button, string? displayName = null) =>
        new(BindingKind.MouseButton, button, KeyModifiers.None, displayName);

    /// <summary>A control of any real gamepad (menus use these, so a swipe never moves a menu's focus).</summary>
    public static InputBinding Gamepad(GamepadControl control, string? displayName = null) =>
        new(BindingKind.Gamepad, (int)control, KeyModifiers.None, displayName);

    /// <summary>A control of the virtual gamepad: real pads, on-screen buttons and touch gestures.</summary>
    public static InputBinding Control(GamepadControl control, string? displayName = null) =>
        new(BindingKind.Control, (int)control, KeyModifiers.None, displayName);

    public bool isDown => kind switch
    {
        BindingKind.Key => InputState.GetKey((Key)_code) && ModifiersHeld() && PressMatchesAlt(),
        BindingKind.MouseButton => InputState.GetMouseButton(_code),
        BindingKind.Gamepad => InputState.GetAnyGamepadControl((GamepadControl)_code),
        _ => InputState.virtualGamepad.GetControl((GamepadControl)_code),
    };

    /// <summary>Went down this frame (for a chord: its key went down while the modifiers were held).</summary>
    public bool wasPressed => kind switch
    {
        BindingKind.Key => InputState.GetKeyDown((Key)_code) && ModifiersHeld() && PressMatchesAlt(),
        BindingKind.MouseButton => InputState.GetMouseButtonDown(_code),
        BindingKind.Gamepad => InputState.GetAnyGamepadControlDown((GamepadControl)_code),
        _ => InputState.virtualGamepad.GetControlDown((GamepadControl)_code),
    };

    /// <summary>Was down in the previous frame, as far as this frame's snapshot tells.</summary>
    public bool wasDownBefore => kind switch
    {
        BindingKind.Key => KeyBefore((Key)_code) && ModifiersBefore() && PressMatchesAlt(),
        BindingKind.MouseButton => Before(InputState.GetMouseButton(_code), InputState.GetMouseButtonDown(_code), InputState.GetMouseButtonUp(_code)),
        BindingKind.Gamepad => Before(InputState.GetAnyGamepadControl((GamepadControl)_code),
            InputState.GetAnyGamepadControlDown((GamepadControl)_code), InputState.GetAnyGamepadControlUp((GamepadControl)_code)),
        _ => Before(InputState.virtualGamepad.GetControl((GamepadControl)_code),
            InputState.virtualGamepad.GetControlDown((GamepadControl)_code), InputState.virtualGamepad.GetControlUp((GamepadControl)_code)),
    };

    /// <summary>Whether this binding listens to the given pad control (on a real pad or the virtual one).</summary>
    public bool IsControl(GamepadControl c) => kind is BindingKind.Gamepad or BindingKind.Control && _code == (int)c;

    public bool Equals(InputBinding other) => kind == other.kind && _code == other._code && modifiers == other.modifiers;

    public override bool Equals(object? obj) => obj is InputBinding other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(kind, _code, modifiers);

    public static bool operator ==(InputBinding a, InputBinding b) => a.Equals(b);

    public static bool operator !=(InputBinding a, InputBinding b) => !a.Equals(b);

    public override string ToString() => displayName;

    private static bool Before(bool held, bool down, bool up) => (held && !down) || up;

    private static bool KeyBefore(Key k) => Before(InputState.GetKey(k), InputState.GetKeyDown(k), InputState.GetKeyUp(k));

    // A key pressed with Alt held is an Alt chord (Alt+Enter toggles fullscreen) until it is let go, never
    // the plain key: Alt+Enter must not also press the focused button. And an Alt chord is only pressed
    // that way round: holding Enter, then Alt, is not Alt+Enter.
    private bool PressMatchesAlt() => ((modifiers & KeyModifiers.Alt) != 0) == InputState.IsAltChord((Key)_code);

    // A chord wants exactly its modifiers (Ctrl+Z is not Ctrl+Shift+Z); a plain key ignores them.
    private bool ModifiersHeld() =>
        modifiers == KeyModifiers.None
        || (Held(Key.LeftShift, Key.RightShift) == ((modifiers & KeyModifiers.Shift) != 0)
            && Held(Key.LeftControl, Key.RightControl) == ((modifiers & KeyModifiers.Control) != 0)
            && Held(Key.LeftAlt, Key.RightAlt) == ((modifiers & KeyModifiers.Alt) != 0));

    private bool ModifiersBefore() =>
        modifiers == KeyModifiers.None
        || ((KeyBefore(Key.LeftShift) || KeyBefore(Key.RightShift)) == ((modifiers & KeyModifiers.Shift) != 0)
            && (KeyBefore(Key.LeftControl) || KeyBefore(Key.RightControl)) == ((modifiers & KeyModifiers.Control) != 0)
            && (KeyBefore(Key.LeftAlt) || KeyBefore(Key.RightAlt)) == ((modifiers & KeyModifiers.Alt) != 0));

    private static bool Held(Key a, Key b) => InputState.GetKey(a) || InputState.GetKey(b);
}
