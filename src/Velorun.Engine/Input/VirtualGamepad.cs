using System.Numerics;

namespace Velorun.Engine.Input;

/// <summary>
/// One gamepad made of everything the player can press on a pad or a screen: the real pads, the swipe
/// recogniser and the on-screen buttons. Actions bind its controls (<see cref="InputBinding.Control"/>)
/// and do not care where a press came from. Keys are bindings of their own, so they are not merged in.
/// </summary>
public sealed class VirtualGamepad
{
    public const float DefaultStickDeadZone = 0.5f;
    private const int ControlCount = InputFeed.ControlCount;

    private readonly bool[] _held = new bool[ControlCount];
    private readonly bool[] _down = new bool[ControlCount];
    private readonly bool[] _up = new bool[ControlCount];
    private readonly bool[] _pulse = new bool[ControlCount];
    private readonly bool[] _buttonHeld = new bool[ControlCount];
    private readonly List<TouchButtonState> _buttons = new(16);

    public VirtualGamepad()
    {
        swipeRecognizer = new SwipeRecognizer();
    }

    public SwipeRecognizer swipeRecognizer { get; }

    /// <summary>Merged left stick: the connected pad's stick pushed farthest; +Y is up.</summary>
    public Vector2 leftStick { get; private set; }

    /// <summary>Stick travel, per axis, beyond which the stick counts as pressed in that direction.</summary>
    public float stickDeadZone { get; set; } = DefaultStickDeadZone;

    /// <summary>
    /// When set, pushing the stick also presses the matching d-pad direction, so menus and the ship
    /// follow the stick without reading it. A reader that handles the LeftStick controls on their own
    /// clears this, or every push would count twice.
    /// </summary>
    public bool stickPressesDpad { get; set; } = true;

    public InputDeviceKind activeDevice { get; private set; }

    public int touchButtonCount => _buttons.Count;

    public bool GetControl(GamepadControl control) => (uint)control < ControlCount && _held[(int)control];

    public bool GetControlDown(GamepadControl control) => (uint)control < ControlCount && _down[(int)control];

    public bool GetControlUp(GamepadControl control) => (uint)control < ControlCount && _up[(int)control];

    /// <summary>Adds an on-screen button; it takes part from the next frame. Adding it twice is harmless.</summary>
    public void AddTouchButton(TouchButtonState button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!_buttons.Contains(button))
            _buttons.Add(button);
    }

    public bool RemoveTouchButton(TouchButtonState button)
    {
        if (button == null || !_buttons.Remove(button))
            return false;
        button.isHeld = false;
        return true;
    }

    public TouchButtonState GetTouchButton(int index) => _buttons[index];

    public void ClearTouchButtons()
    {
        for (int i = 0; i < _buttons.Count; i++)
            _buttons[i].isHeld = false;
        _buttons.Clear();
    }

    internal void Pulse(GamepadControl control) => _pulse[(int)control] = true;

    internal bool IsOnVisibleButton(Vector2 position)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            TouchButtonState b = _buttons[i];
            if (b.visible && b.Contains(position))
                return true;
        }
        return false;
    }

    /// <summary>Stick directions for a stick value under the current dead zone.</summary>
    internal void StickDirections(Vector2 stick, Span<bool> controls)
    {
        float dz = stickDeadZone;
        controls[(int)GamepadControl.LeftStickUp] = stick.Y > dz;
        controls[(int)GamepadControl.LeftStickDown] = stick.Y < -dz;
        controls[(int)GamepadControl.LeftStickRight] = stick.X > dz;
        controls[(int)GamepadControl.LeftStickLeft] = stick.X < -dz;
    }

    /// <summary>
    /// Builds this frame's controls. <paramref name="padHeld"/> holds every pad's controls back to back
    /// (stick directions already derived); <paramref name="padDownThisFrame"/> says a real pad was used.
    /// </summary>
    internal void Update(ReadOnlySpan<Touch> touches, float now, ReadOnlySpan<bool> padConnected,
        ReadOnlySpan<bool> padHeld, ReadOnlySpan<Vector2> padStick, bool padUsedThisFrame, bool keyUsedThisFrame)
    {
        Array.Clear(_pulse);
        swipeRecognizer.Process(touches, now, this);

        Array.Clear(_buttonHeld);
        bool buttonPressed = false;
        for (int i = 0; i < _buttons.Count; i++)
        {
            TouchButtonState b = _buttons[i];
            bool wasHeld = b.isHeld;
            bool isHeld = false;
            if (b.visible)
            {
                for (int t = 0; t < touches.Length; t++)
                {
                    TouchPhase phase = touches[t].phase;
                    if (phase != TouchPhase.Ended && phase != TouchPhase.Canceled && b.Contains(touches[t].position))
                    {
                        isHeld = true;
                        break;
                    }
                }
            }
            b.isHeld = isHeld;
            if (isHeld)
            {
                if ((uint)b.control < ControlCount)
                    _buttonHeld[(int)b.control] = true;
                if (!wasHeld)
                    buttonPressed = true;
            }
        }

        Vector2 stick = Vector2.Zero;
        for (int p = 0; p < padConnected.Length; p++)
        {
            if (padConnected[p] && padStick[p].LengthSquared() > stick.LengthSquared())
                stick = padStick[p];
        }
        leftStick = stick;

        Span<bool> next = stackalloc bool[ControlCount];
        for (int p = 0; p < padConnected.Length; p++)
        {
            if (!padConnected[p])
                continue;
            ReadOnlySpan<bool> pad = padHeld.Slice(p * ControlCount, ControlCount);
            for (int c = 0; c < ControlCount; c++)
                next[c] |= pad[c];
        }
        bool touchGesture = false;
        for (int c = 0; c < ControlCount; c++)
        {
            next[c] |= _buttonHeld[c] | _pulse[c];
            touchGesture |= _pulse[c];
        }
        if (stickPressesDpad)
        {
            next[(int)GamepadControl.DpadUp] |= next[(int)GamepadControl.LeftStickUp];
            next[(int)GamepadControl.DpadDown] |= next[(int)GamepadControl.LeftStickDown];
            next[(int)GamepadControl.DpadLeft] |= next[(int)GamepadControl.LeftStickLeft];
            next[(int)GamepadControl.DpadRight] |= next[(int)GamepadControl.LeftStickRight];
        }
        for (int c = 0; c < ControlCount; c++)
        {
            _down[c] = next[c] && !_held[c];
            _up[c] = !next[c] && _held[c];
            _held[c] = next[c];
        }

        bool touchBegan = false;
        for (int t = 0; t < touches.Length; t++)
            touchBegan |= touches[t].phase == TouchPhase.Began;

        // Last one wins: a finger landing on an on-screen button is that button, not a bare touch.
        if (keyUsedThisFrame)
            activeDevice = InputDeviceKind.Keyboard;
        if (padUsedThisFrame)
            activeDevice = InputDeviceKind.Gamepad;
        if (touchBegan || touchGesture)
            activeDevice = InputDeviceKind.Touch;
        if (buttonPressed)
            activeDevice = InputDeviceKind.OnScreen;
    }

    /// <summary>Everything back to a fresh pad; on-screen buttons are dropped and settings restored.</summary>
    internal void Reset()
    {
        Array.Clear(_held);
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_pulse);
        Array.Clear(_buttonHeld);
        ClearTouchButtons();
        leftStick = Vector2.Zero;
        stickDeadZone = DefaultStickDeadZone;
        stickPressesDpad = true;
        activeDevice = InputDeviceKind.Keyboard;
        swipeRecognizer.ResetSettings();
    }
}
