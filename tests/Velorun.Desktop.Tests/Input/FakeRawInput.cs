/*
 * Stands in for raylib's device calls, so the input pump can be driven without a window. A test
 * changes the public collections and fields, and the interface members answer from them when the
 * pump asks. Held keys and buttons stay until the test removes them, while queued presses, typed
 * characters and the wheel are used up by reading.
 */
using System.Numerics;
using Raylib_cs;
using Velorun.Desktop.Input;

namespace Velorun.Desktop.Tests.Input;

/// <summary>Device state set by a test, read by the input pump as if raylib reported it.</summary>
public sealed class FakeRawInput : IRawInput
{
    public readonly HashSet<KeyboardKey> keys = new();
    public readonly HashSet<MouseButton> mouse = new();
    public readonly HashSet<(int pad, GamepadButton button)> buttons = new();
    public readonly Dictionary<(int pad, GamepadAxis axis), float> axes = new();
    public readonly HashSet<int> pads = new();
    public readonly Queue<int> chars = new();
    public readonly Queue<KeyboardKey> pressed = new();
    public Vector2 pointer;
    public float wheel;

    public int screenWidth => 1280;
    public int screenHeight => 720;
    public bool focused => true;
    public bool IsKeyDown(KeyboardKey key) => keys.Contains(key);
    /// <summary>
    /// Zero means the queue is empty, as with raylib's own call.
    /// </summary>
    public int NextKeyPressed() => pressed.Count > 0 ? (int)pressed.Dequeue() : 0;
    public Vector2 mousePosition => pointer;
    public bool IsMouseButtonDown(MouseButton button) => mouse.Contains(button);
    /// <summary>
    /// Reading clears the wheel, so one scroll reaches one frame.
    /// </summary>
    public float mouseWheel { get { float w = wheel; wheel = 0; return w; } }
    public int NextChar() => chars.Count > 0 ? chars.Dequeue() : 0;
    public bool IsGamepadAvailable(int pad) => pads.Contains(pad);
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => buttons.Contains((pad, button));
    /// <summary>
    /// An axis the test has not set reports its rest position: -1 for a trigger, 0 for a stick.
    /// </summary>
    public float GetGamepadAxis(int pad, GamepadAxis axis) =>
        axes.TryGetValue((pad, axis), out float v) ? v : axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? -1f : 0f;
}
