/*
 * Forwards each member to one raylib call and keeps no state, so InputPump.Pump sees raw values
 * and applies the key tables and dead zone itself.
 */
using System.Numerics;
using Raylib_cs;

namespace Velorun.Desktop.Input;

/// <summary>Reads the devices through raylib (after its PollInputEvents in EndDrawing).</summary>
internal sealed class RaylibRawInput : IRawInput
{
    public int screenWidth => Raylib.GetScreenWidth();
    public int screenHeight => Raylib.GetScreenHeight();
    public bool focused => Raylib.IsWindowFocused();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    /// <summary>
    /// Each call takes one key off raylib's queue; the 0 of an empty queue ends the loop in
    /// InputPump.HoldQuickTaps.
    /// </summary>
    public int NextKeyPressed() => (int)Raylib.GetKeyPressed();
    public Vector2 mousePosition => Raylib.GetMousePosition();
    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public float mouseWheel => Raylib.GetMouseWheelMove();
    public int NextChar() => Raylib.GetCharPressed();
    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    /// <summary>
    /// Passed on unscaled: InputPump.Stick flips Y itself.
    /// </summary>
    public float GetGamepadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
