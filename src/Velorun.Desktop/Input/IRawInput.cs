using System.Numerics;
using Raylib_cs;

namespace Velorun.Desktop.Input;

/// <summary>The device state raylib reports, behind an interface so the mapping can be tested without a window.</summary>
public interface IRawInput
{
    int screenWidth { get; }
    int screenHeight { get; }
    bool focused { get; }
    bool IsKeyDown(KeyboardKey key);
    /// <summary>Next key pressed since the last poll, in press order (even if already let go); 0 when none is left.</summary>
    int NextKeyPressed();
    Vector2 mousePosition { get; }
    bool IsMouseButtonDown(MouseButton button);
    float mouseWheel { get; }
    /// <summary>Next typed character (Unicode code point), 0 when there is none left this frame.</summary>
    int NextChar();
    bool IsGamepadAvailable(int pad);
    bool IsGamepadButtonDown(int pad, GamepadButton button);
    float GetGamepadAxis(int pad, GamepadAxis axis);
}
