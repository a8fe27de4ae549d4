using System.Numerics;

namespace Velorun.Engine.Input;

/// <summary>
/// The input snapshot of the current frame. Hosts and tests write into <see cref="feed"/>; the world
/// calls <see cref="BeginFrame"/> once per frame before any Update, so every component of a frame
/// sees the same keys, edges and touches. Edges ("Down"/"Up") are true for exactly one frame.
/// Gameplay and menus ask <see cref="InputAction"/>s, which read their bindings from this snapshot.
/// </summary>
public static class InputState
{
    private const int KeyCount = InputFeed.KeyCount;
    private const int ControlCount = InputFeed.ControlCount;
    private const int MaxTouches = InputFeed.MaxTouches;
    private const int MaxPads = InputFeed.MaxGamepads;

    private static readonly bool[] s_keyHeld = new bool[KeyCount];
    private static readonly bool[] s_keyDown = new bool[KeyCount];
    private static readonly bool[] s_keyUp = new bool[KeyCount];
    private static readonly bool[] s_keyAltChord = new bool[KeyCount];
    private static readonly bool[] s_mouseHeld = new bool[InputFeed.MouseButtonCount];
    private static readonly bool[] s_mouseDown = new bool[InputFeed.MouseButtonCount];
    private static readonly bool[] s_mouseUp = new bool[InputFeed.MouseButtonCount];

    private static readonly bool[] s_fingerActive = new bool[MaxTouches];
    private static readonly Vector2[] s_fingerLast = new Vector2[MaxTouches];
    private static readonly Touch[] s_touchList = new Touch[MaxTouches];
    private static int s_touchTotal;

    private static readonly bool[] s_padConnected = new bool[MaxPads];
    private static readonly bool[] s_padHeld = new bool[MaxPads * ControlCount];
    private static readonly bool[] s_padDown = new bool[MaxPads * ControlCount];
    private static readonly bool[] s_padUp = new bool[MaxPads * ControlCount];
    private static readonly Vector2[] s_padStick = new Vector2[MaxPads];

    private static float s_clock;
    private static long s_frameCounter;
    private static long s_resetAtFrame;
    private static readonly char[] s_lastTyped = new char[InputFeed.MaxTypedChars];
    private static int s_lastTypedCount;

    public static InputFeed feed { get; } = new();

    public static VirtualGamepad virtualGamepad { get; } = new();

    public static SwipeRecognizer swipeRecognizer => virtualGamepad.swipeRecognizer;

    public static bool anyKeyDown { get; private set; }

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>Wheel movement this frame; positive is up.</summary>
    public static float mouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public static string inputString { get; private set; } = string.Empty;

    public static int screenWidth { get; private set; } = 1280;

    public static int screenHeight { get; private set; } = 720;

    public static bool hasFocus { get; private set; } = true;

    public static int touchCount => s_touchTotal;

    /// <summary>This frame's touches in finger order; the left mouse button is finger 0.</summary>
    public static ReadOnlySpan<Touch> touches => new(s_touchList, 0, s_touchTotal);

    /// <summary>Seconds of unscaled time the input has seen since the world started.</summary>
    public static float time => s_clock;

    public static bool GetKey(Key key) => (uint)key < KeyCount && s_keyHeld[(int)key];

    public static bool GetKeyDown(Key key) => (uint)key < KeyCount && s_keyDown[(int)key];

    public static bool GetKeyUp(Key key) => (uint)key < KeyCount && s_keyUp[(int)key];

    /// <summary>
    /// This press of <paramref name="key"/> went down while Alt was held (through the frame it is let go):
    /// an Alt chord such as Alt+Enter, which plain bindings of the key do not see.
    /// </summary>
    public static bool IsAltChord(Key key) => (uint)key < KeyCount && s_keyAltChord[(int)key];

    public static bool GetMouseButton(int button) => (uint)button < InputFeed.MouseButtonCount && s_mouseHeld[button];

    public static bool GetMouseButtonDown(int button) => (uint)button < InputFeed.MouseButtonCount && s_mouseDown[button];

    public static bool GetMouseButtonUp(int button) => (uint)button < InputFeed.MouseButtonCount && s_mouseUp[button];

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)s_touchTotal)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {s_touchTotal} touches this frame.");
        return s_touchList[index];
    }

    public static bool gamepadConnected(int pad) => (uint)pad < MaxPads && s_padConnected[pad];

    /// <summary>A control of one real pad (stick directions included), without the virtual merging.</summary>
    public static bool GetGamepadControl(int pad, GamepadControl control) => PadQuery(s_padHeld, pad, control);

    public static bool GetGamepadControlDown(int pad, GamepadControl control) => PadQuery(s_padDown, pad, control);

    public static bool GetGamepadControlUp(int pad, GamepadControl control) => PadQuery(s_padUp, pad, control);

    /// <summary>Whether the control is held on any connected real pad.</summary>
    public static bool GetAnyGamepadControl(GamepadControl control) => AnyPad(s_padHeld, control);

    public static bool GetAnyGamepadControlDown(GamepadControl control) => AnyPad(s_padDown, control);

    public static bool GetAnyGamepadControlUp(GamepadControl control) => AnyPad(s_padUp, control);

    /// <summary>
    /// Counts snapshots: one more every <see cref="BeginFrame"/> and every <see cref="Reset"/>. Actions
    /// use it to tell a new frame from the one they last looked at.
    /// </summary>
    internal static long frame => s_frameCounter;

    /// <summary>The <see cref="frame"/> of the last reset; action state older than that belongs to a past world.</summary>
    internal static long lastResetFrame => s_resetAtFrame;

    public static Vector2 GetGamepadStick(int pad) => (uint)pad < MaxPads ? s_padStick[pad] : Vector2.Zero;

    public static string GetClipboard() => feed.GetClipboard();

    public static void SetClipboard(string text) => feed.SetClipboard(text);

    /// <summary>Makes what the feed collected since the last frame this frame's snapshot.</summary>
    public static void BeginFrame(float unscaledDt)
    {
        if (float.IsFinite(unscaledDt) && unscaledDt > 0f)
            s_clock += unscaledDt;

        InputFeed f = feed;
        bool focusLost = hasFocus && !f.focused;
        hasFocus = f.focused;
        screenWidth = f.screenWidth;
        screenHeight = f.screenHeight;

        bool keyUsed = false;
        bool alt = hasFocus && (f.keyDown[(int)Key.LeftAlt] || f.keyDown[(int)Key.RightAlt]);
        for (int k = 1; k < KeyCount; k++)
        {
            bool next = hasFocus && (f.keyDown[k] || f.keyLatch[k]);
            s_keyDown[k] = next && !s_keyHeld[k];
            s_keyUp[k] = !next && s_keyHeld[k];
            s_keyHeld[k] = next;
            keyUsed |= s_keyDown[k];
            if (s_keyDown[k]) s_keyAltChord[k] = alt && k != (int)Key.LeftAlt && k != (int)Key.RightAlt;
            else if (!next && !s_keyUp[k]) s_keyAltChord[k] = false;
        }
        bool mouseUsed = false;
        for (int b = 0; b < InputFeed.MouseButtonCount; b++)
        {
            bool next = hasFocus && (f.mouseDown[b] || f.mouseLatch[b]);
            s_mouseDown[b] = next && !s_mouseHeld[b];
            s_mouseUp[b] = !next && s_mouseHeld[b];
            s_mouseHeld[b] = next;
            mouseUsed |= s_mouseDown[b];
        }
        mousePosition = f.pointer;
        mouseScrollDelta = hasFocus ? f.scroll : 0f;
        TakeTypedText(f);

        UpdateTouches(f, focusLost);

        bool padUsed = UpdatePads(f);
        anyKeyDown = keyUsed || mouseUsed || padUsed;

        virtualGamepad.Update(touches, s_clock, s_padConnected, s_padHeld, s_padStick, padUsed, keyUsed);
        s_frameCounter++;
        f.ConsumeFrame();
    }

    /// <summary>Forgets every device state, gesture and on-screen button; a new world starts clean.</summary>
    public static void Reset()
    {
        feed.Clear();
        Array.Clear(s_keyHeld);
        Array.Clear(s_keyDown);
        Array.Clear(s_keyUp);
        Array.Clear(s_keyAltChord);
        Array.Clear(s_mouseHeld);
        Array.Clear(s_mouseDown);
        Array.Clear(s_mouseUp);
        Array.Clear(s_fingerActive);
        Array.Clear(s_fingerLast);
        s_touchTotal = 0;
        Array.Clear(s_padConnected);
        Array.Clear(s_padHeld);
        Array.Clear(s_padDown);
        Array.Clear(s_padUp);
        Array.Clear(s_padStick);
        anyKeyDown = false;
        mousePosition = Vector2.Zero;
        mouseScrollDelta = 0f;
        inputString = string.Empty;
        s_lastTypedCount = 0;
        s_clock = 0f;
        s_resetAtFrame = ++s_frameCounter;
        hasFocus = feed.focused;
        screenWidth = feed.screenWidth;
        screenHeight = feed.screenHeight;
        virtualGamepad.Reset();
    }

    private static bool PadQuery(bool[] table, int pad, GamepadControl control) =>
        (uint)pad < MaxPads && (uint)control < ControlCount && table[pad * ControlCount + (int)control];

    private static bool AnyPad(bool[] table, GamepadControl control)
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (PadQuery(table, pad, control))
                return true;
        }
        return false;
    }

    private static void TakeTypedText(InputFeed f)
    {
        int n = hasFocus ? f.typedCount : 0;
        if (n == 0)
        {
            inputString = string.Empty;
            s_lastTypedCount = 0;
            return;
        }
        // Typing the same text on consecutive frames (a held key repeating) reuses the last string.
        if (n != s_lastTypedCount || !f.typed.AsSpan(0, n).SequenceEqual(s_lastTyped.AsSpan(0, n)))
        {
            inputString = new string(f.typed, 0, n);
            f.typed.AsSpan(0, n).CopyTo(s_lastTyped);
            s_lastTypedCount = n;
        }
    }

    private static void UpdateTouches(InputFeed f, bool focusLost)
    {
        s_touchTotal = 0;
        for (int id = 0; id < MaxTouches; id++)
        {
            bool isDown;
            Vector2 pos;
            if (id == 0)
            {
                isDown = s_mouseHeld[0];
                pos = f.pointer;
            }
            else
            {
                isDown = hasFocus && (f.fingerDown[id] || f.fingerLatch[id]);
                pos = f.fingerPosition[id];
            }

            if (!s_fingerActive[id])
            {
                if (!isDown)
                    continue;
                s_fingerActive[id] = true;
                s_fingerLast[id] = pos;
                s_touchList[s_touchTotal++] = new Touch(id, pos, Vector2.Zero, TouchPhase.Began);
                continue;
            }

            Vector2 delta = pos - s_fingerLast[id];
            s_fingerLast[id] = pos;
            TouchPhase phase;
            if (focusLost)
                phase = TouchPhase.Canceled;
            else if (!isDown)
                phase = TouchPhase.Ended;
            else
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled)
                s_fingerActive[id] = false;
            s_touchList[s_touchTotal++] = new Touch(id, pos, delta, phase);
        }
    }

    private static bool UpdatePads(InputFeed f)
    {
        bool used = false;
        Span<bool> next = stackalloc bool[ControlCount];
        for (int p = 0; p < MaxPads; p++)
        {
            bool connected = f.padConnected[p];
            s_padConnected[p] = connected;
            s_padStick[p] = connected ? f.padStick[p] : Vector2.Zero;
            next.Clear();
            if (connected)
            {
                int baseIndex = p * ControlCount;
                for (int c = 0; c < ControlCount; c++)
                    next[c] = f.padDown[baseIndex + c] || f.padLatch[baseIndex + c];
                virtualGamepad.StickDirections(s_padStick[p], next);
            }
            for (int c = 0; c < ControlCount; c++)
            {
                int i = p * ControlCount + c;
                s_padDown[i] = next[c] && !s_padHeld[i];
                s_padUp[i] = !next[c] && s_padHeld[i];
                s_padHeld[i] = next[c];
                used |= s_padDown[i];
            }
        }
        return used;
    }
}
