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

    private static readonly bool[] keyHeld = new bool[KeyCount];
    private static readonly bool[] keyDown = new bool[KeyCount];
    private static readonly bool[] keyUp = new bool[KeyCount];
    private static readonly bool[] keyAltChord = new bool[KeyCount];
    private static readonly bool[] mouseHeld = new bool[InputFeed.MouseButtonCount];
    private static readonly bool[] mouseDown = new bool[InputFeed.MouseButtonCount];
    private static readonly bool[] mouseUp = new bool[InputFeed.MouseButtonCount];

    private static readonly bool[] fingerActive = new bool[MaxTouches];
    private static readonly Vector2[] fingerLast = new Vector2[MaxTouches];
    private static readonly Touch[] touchList = new Touch[MaxTouches];
    private static int touchTotal;

    private static readonly bool[] padConnected = new bool[MaxPads];
    private static readonly bool[] padHeld = new bool[MaxPads * ControlCount];
    private static readonly bool[] padDown = new bool[MaxPads * ControlCount];
    private static readonly bool[] padUp = new bool[MaxPads * ControlCount];
    private static readonly Vector2[] padStick = new Vector2[MaxPads];

    private static float clock;
    private static long frameCounter;
    private static long resetAtFrame;
    private static readonly char[] lastTyped = new char[InputFeed.MaxTypedChars];
    private static int lastTypedCount;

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

    public static int touchCount => touchTotal;

    /// <summary>This frame's touches in finger order; the left mouse button is finger 0.</summary>
    public static ReadOnlySpan<Touch> touches => new(touchList, 0, touchTotal);

    /// <summary>Seconds of unscaled time the input has seen since the world started.</summary>
    public static float time => clock;

    public static bool GetKey(Key key) => (uint)key < KeyCount && keyHeld[(int)key];

    public static bool GetKeyDown(Key key) => (uint)key < KeyCount && keyDown[(int)key];

    public static bool GetKeyUp(Key key) => (uint)key < KeyCount && keyUp[(int)key];

    /// <summary>
    /// This press of <paramref name="key"/> went down while Alt was held (through the frame it is let go):
    /// an Alt chord such as Alt+Enter, which plain bindings of the key do not see.
    /// </summary>
    public static bool IsAltChord(Key key) => (uint)key < KeyCount && keyAltChord[(int)key];

    public static bool GetMouseButton(int button) => (uint)button < InputFeed.MouseButtonCount && mouseHeld[button];

    public static bool GetMouseButtonDown(int button) => (uint)button < InputFeed.MouseButtonCount && mouseDown[button];

    public static bool GetMouseButtonUp(int button) => (uint)button < InputFeed.MouseButtonCount && mouseUp[button];

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchTotal)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touchTotal} touches this frame.");
        return touchList[index];
    }

    public static bool gamepadConnected(int pad) => (uint)pad < MaxPads && padConnected[pad];

    /// <summary>A control of one real pad (stick directions included), without the virtual merging.</summary>
    public static bool GetGamepadControl(int pad, GamepadControl control) => PadQuery(padHeld, pad, control);

    public static bool GetGamepadControlDown(int pad, GamepadControl control) => PadQuery(padDown, pad, control);

    public static bool GetGamepadControlUp(int pad, GamepadControl control) => PadQuery(padUp, pad, control);

    /// <summary>Whether the control is held on any connected real pad.</summary>
    public static bool GetAnyGamepadControl(GamepadControl control) => AnyPad(padHeld, control);

    public static bool GetAnyGamepadControlDown(GamepadControl control) => AnyPad(padDown, control);

    public static bool GetAnyGamepadControlUp(GamepadControl control) => AnyPad(padUp, control);

    /// <summary>
    /// Counts snapshots: one more every <see cref="BeginFrame"/> and every <see cref="Reset"/>. Actions
    /// use it to tell a new frame from the one they last looked at.
    /// </summary>
    internal static long frame => frameCounter;

    /// <summary>The <see cref="frame"/> of the last reset; action state older than that belongs to a past world.</summary>
    internal static long lastResetFrame => resetAtFrame;

    public static Vector2 GetGamepadStick(int pad) => (uint)pad < MaxPads ? padStick[pad] : Vector2.Zero;

    public static string GetClipboard() => feed.GetClipboard();

    public static void SetClipboard(string text) => feed.SetClipboard(text);

    /// <summary>Makes what the feed collected since the last frame this frame's snapshot.</summary>
    public static void BeginFrame(float unscaledDt)
    {
        if (float.IsFinite(unscaledDt) && unscaledDt > 0f)
            clock += unscaledDt;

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
            keyDown[k] = next && !keyHeld[k];
            keyUp[k] = !next && keyHeld[k];
            keyHeld[k] = next;
            keyUsed |= keyDown[k];
            if (keyDown[k]) keyAltChord[k] = alt && k != (int)Key.LeftAlt && k != (int)Key.RightAlt;
            else if (!next && !keyUp[k]) keyAltChord[k] = false;
        }
        bool mouseUsed = false;
        for (int b = 0; b < InputFeed.MouseButtonCount; b++)
        {
            bool next = hasFocus && (f.mouseDown[b] || f.mouseLatch[b]);
            mouseDown[b] = next && !mouseHeld[b];
            mouseUp[b] = !next && mouseHeld[b];
            mouseHeld[b] = next;
            mouseUsed |= mouseDown[b];
        }
        mousePosition = f.pointer;
        mouseScrollDelta = hasFocus ? f.scroll : 0f;
        TakeTypedText(f);

        UpdateTouches(f, focusLost);

        bool padUsed = UpdatePads(f);
        anyKeyDown = keyUsed || mouseUsed || padUsed;

        virtualGamepad.Update(touches, clock, padConnected, padHeld, padStick, padUsed, keyUsed);
        frameCounter++;
        f.ConsumeFrame();
    }

    /// <summary>Forgets every device state, gesture and on-screen button; a new world starts clean.</summary>
    public static void Reset()
    {
        feed.Clear();
        Array.Clear(keyHeld);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        Array.Clear(keyAltChord);
        Array.Clear(mouseHeld);
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        Array.Clear(fingerActive);
        Array.Clear(fingerLast);
        touchTotal = 0;
        Array.Clear(padConnected);
        Array.Clear(padHeld);
        Array.Clear(padDown);
        Array.Clear(padUp);
        Array.Clear(padStick);
        anyKeyDown = false;
        mousePosition = Vector2.Zero;
        mouseScrollDelta = 0f;
        inputString = string.Empty;
        lastTypedCount = 0;
        clock = 0f;
        resetAtFrame = ++frameCounter;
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
            lastTypedCount = 0;
            return;
        }
        // Typing the same text on consecutive frames (a held key repeating) reuses the last string.
        if (n != lastTypedCount || !f.typed.AsSpan(0, n).SequenceEqual(lastTyped.AsSpan(0, n)))
        {
            inputString = new string(f.typed, 0, n);
            f.typed.AsSpan(0, n).CopyTo(lastTyped);
            lastTypedCount = n;
        }
    }

    private static void UpdateTouches(InputFeed f, bool focusLost)
    {
        touchTotal = 0;
        for (int id = 0; id < MaxTouches; id++)
        {
            bool isDown;
            Vector2 pos;
            if (id == 0)
            {
                isDown = mouseHeld[0];
                pos = f.pointer;
            }
            else
            {
                isDown = hasFocus && (f.fingerDown[id] || f.fingerLatch[id]);
                pos = f.fingerPosition[id];
            }

            if (!fingerActive[id])
            {
                if (!isDown)
                    continue;
                fingerActive[id] = true;
                fingerLast[id] = pos;
                touchList[touchTotal++] = new Touch(id, pos, Vector2.Zero, TouchPhase.Began);
                continue;
            }

            Vector2 delta = pos - fingerLast[id];
            fingerLast[id] = pos;
            TouchPhase phase;
            if (focusLost)
                phase = TouchPhase.Canceled;
            else if (!isDown)
                phase = TouchPhase.Ended;
            else
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled)
                fingerActive[id] = false;
            touchList[touchTotal++] = new Touch(id, pos, delta, phase);
        }
    }

    private static bool UpdatePads(InputFeed f)
    {
        bool used = false;
        Span<bool> next = stackalloc bool[ControlCount];
        for (int p = 0; p < MaxPads; p++)
        {
            bool connected = f.padConnected[p];
            padConnected[p] = connected;
            padStick[p] = connected ? f.padStick[p] : Vector2.Zero;
            next.Clear();
            if (connected)
            {
                int baseIndex = p * ControlCount;
                for (int c = 0; c < ControlCount; c++)
                    next[c] = f.padDown[baseIndex + c] || f.padLatch[baseIndex + c];
                virtualGamepad.StickDirections(padStick[p], next);
            }
            for (int c = 0; c < ControlCount; c++)
            {
                int i = p * ControlCount + c;
                padDown[i] = next[c] && !padHeld[i];
                padUp[i] = !next[c] && padHeld[i];
                padHeld[i] = next[c];
                used |= padDown[i];
            }
        }
        return used;
    }
}
