using System.Numerics;

namespace Velorun.Engine.Input;

/// <summary>
/// What the host (the desktop window, or a test) reports about the devices between two frames.
/// Nothing here is visible to the game until <see cref="InputState.BeginFrame"/> makes it the frame's
/// snapshot. A press and release that both land between two frames still counts: the press shows
/// in the next frame and the release in the one after, so quick clicks and taps are never lost.
/// Out-of-range keys, buttons, pads or fingers and non-finite positions are ignored.
/// </summary>
public sealed class InputFeed
{
    public const int MaxGamepads = 4;
    public const int MouseButtonCount = 5;

    /// <summary>Finger slots; finger 0 is the left mouse button, hosts report real fingers as 1 and up.</summary>
    public const int MaxTouches = 10;

    internal const int KeyCount = (int)Key.Slash + 1;
    internal const int ControlCount = (int)GamepadControl.LeftStickRight + 1;
    internal const int MaxTypedChars = 64;

    internal readonly bool[] keyDown = new bool[KeyCount];
    internal readonly bool[] keyLatch = new bool[KeyCount];
    internal readonly bool[] mouseDown = new bool[MouseButtonCount];
    internal readonly bool[] mouseLatch = new bool[MouseButtonCount];
    internal Vector2 pointer;
    internal float scroll;
    internal readonly char[] typed = new char[MaxTypedChars];
    internal int typedCount;
    internal int screenWidth = 1280;
    internal int screenHeight = 720;
    internal bool focused = true;

    internal readonly bool[] padConnected = new bool[MaxGamepads];
    internal readonly bool[] padDown = new bool[MaxGamepads * ControlCount];
    internal readonly bool[] padLatch = new bool[MaxGamepads * ControlCount];
    internal readonly Vector2[] padStick = new Vector2[MaxGamepads];

    internal readonly bool[] fingerDown = new bool[MaxTouches];
    internal readonly bool[] fingerLatch = new bool[MaxTouches];
    internal readonly Vector2[] fingerPosition = new Vector2[MaxTouches];

    private string _fallbackClipboard = string.Empty;

    /// <summary>Reads the system clipboard; when unset, a clipboard private to the process is used.</summary>
    public Func<string>? clipboardGetter;

    /// <summary>Writes the system clipboard; when unset, a clipboard private to the process is used.</summary>
    public Action<string>? clipboardSetter;

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount)
            return;
        keyDown[k] = down;
        if (down)
            keyLatch[k] = true;
    }

    /// <summary>0 left (also touch 0), 1 right, 2 middle.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtonCount)
            return;
        mouseDown[button] = down;
        if (down)
            mouseLatch[button] = true;
    }

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public void SetPointer(Vector2 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y))
            pointer = position;
    }

    /// <summary>Wheel movement since the last frame; positive is away from the user (up).</summary>
    public void AddScroll(float amount)
    {
        if (float.IsFinite(amount))
            scroll += amount;
    }

    /// <summary>A character typed since the last frame. Control characters are left to the keys.</summary>
    public void TypeChar(char c)
    {
        if (char.IsControl(c) || typedCount >= MaxTypedChars)
            return;
        typed[typedCount++] = c;
    }

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return;
        screenWidth = width;
        screenHeight = height;
    }

    /// <summary>
    /// Losing focus releases every key and mouse button and cancels the touches: the window will
    /// not hear the releases that happen while it is in the background.
    /// </summary>
    public void SetFocused(bool focused) => this.focused = focused;

    public void SetGamepadConnected(int pad, bool connected)
    {
        if ((uint)pad >= MaxGamepads)
            return;
        padConnected[pad] = connected;
        if (!connected)
        {
            Array.Clear(padDown, pad * ControlCount, ControlCount);
            Array.Clear(padLatch, pad * ControlCount, ControlCount);
            padStick[pad] = Vector2.Zero;
        }
    }

    /// <summary>
    /// A button of a real pad. The stick directions are derived from <see cref="SetGamepadStick"/>,
    /// so setting them here is ignored.
    /// </summary>
    public void SetGamepadControl(int pad, GamepadControl control, bool down)
    {
        int c = (int)control;
        if ((uint)pad >= MaxGamepads || (uint)c >= ControlCount || control >= GamepadControl.LeftStickUp)
            return;
        int i = pad * ControlCount + c;
        padDown[i] = down;
        if (down)
            padLatch[i] = true;
    }

    /// <summary>Left stick, each axis in [-1, 1], +X right and +Y up (hosts flip a screen-style Y).</summary>
    public void SetGamepadStick(int pad, Vector2 leftStick)
    {
        if ((uint)pad >= MaxGamepads || !float.IsFinite(leftStick.X) || !float.IsFinite(leftStick.Y))
            return;
        padStick[pad] = Vector2.Clamp(leftStick, new Vector2(-1f), Vector2.One);
    }

    /// <summary>A real finger (1 .. <see cref="MaxTouches"/> - 1) down or up at a screen position.</summary>
    public void SetTouch(int fingerId, Vector2 position, bool down)
    {
        if (fingerId <= 0 || fingerId >= MaxTouches)
            return;
        if (float.IsFinite(position.X) && float.IsFinite(position.Y))
            fingerPosition[fingerId] = position;
        fingerDown[fingerId] = down;
        if (down)
            fingerLatch[fingerId] = true;
    }

    public void SetClipboard(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (clipboardSetter != null)
            clipboardSetter(text);
        else
            _fallbackClipboard = text;
    }

    public string GetClipboard() => clipboardGetter != null ? clipboardGetter() ?? string.Empty : _fallbackClipboard;

    /// <summary>Forget what has been taken into the frame: latches, wheel movement and typed text.</summary>
    internal void ConsumeFrame()
    {
        Array.Clear(keyLatch);
        Array.Clear(mouseLatch);
        Array.Clear(padLatch);
        Array.Clear(fingerLatch);
        scroll = 0f;
        typedCount = 0;
    }

    /// <summary>
    /// Clear every device state. The window's own facts (screen size, focus, clipboard hooks) stay:
    /// they belong to the host, which sets them once, not to the world being started.
    /// </summary>
    internal void Clear()
    {
        Array.Clear(keyDown);
        Array.Clear(mouseDown);
        Array.Clear(padConnected);
        Array.Clear(padDown);
        Array.Clear(padStick);
        Array.Clear(fingerDown);
        Array.Clear(fingerPosition);
        pointer = Vector2.Zero;
        _fallbackClipboard = string.Empty;
        ConsumeFrame();
    }
}
