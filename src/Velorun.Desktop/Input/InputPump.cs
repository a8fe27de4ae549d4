using System.Numerics;
using Raylib_cs;
using Velorun.Engine.Input;

namespace Velorun.Desktop.Input;

/// <summary>
/// Copies one frame of raw device state into the engine's <see cref="InputFeed"/>. Allocation-free.
/// Only raw state: which key or button does what is the game's action table.
/// </summary>
public sealed class InputPump
{
    /// <summary>
    /// A table entry mapped to a value above Slash, or above Select for controls, would index past
    /// these arrays, so the bounds must follow the enums.
    /// </summary>
    const int KeySlots = (int)Key.Slash + 1;
    const int ControlSlots = (int)GamepadControl.Select + 1;

    readonly bool[] _keys = new bool[KeySlots];
    readonly bool[] _controls = new bool[ControlSlots];

    public void Pump(IRawInput raw, InputFeed feed)
    {
        feed.SetScreenSize(raw.screenWidth, raw.screenHeight);
        feed.SetFocused(raw.focused);

        Array.Clear(_keys);
        foreach (var (rk, ek) in InputMapping.Keys)
            if (raw.IsKeyDown(rk)) _keys[(int)ek] = true;
        HoldQuickTaps(raw);
        for (int k = 1; k < KeySlots; k++) feed.SetKey((Key)k, _keys[k]);

        feed.SetPointer(raw.mousePosition);
        foreach (var (rb, eb) in InputMapping.MouseButtons) feed.SetMouseButton(eb, raw.IsMouseButtonDown(rb));
        float wheel = raw.mouseWheel;
        if (wheel != 0f) feed.AddScroll(wheel);

        for (int guard = 0; guard < 64; guard++)
        {
            int cp = raw.NextChar();
            if (cp <= 0) break;
            if (cp < 0x10000) feed.TypeChar((char)cp);
            else if (cp <= 0x10FFFF)
            {
                cp -= 0x10000;
                feed.TypeChar((char)(0xD800 + (cp >> 10)));
                feed.TypeChar((char)(0xDC00 + (cp & 0x3FF)));
            }
        }

        for (int pad = 0; pad < InputFeed.MaxGamepads; pad++)
        {
            if (raw.IsGamepadAvailable(pad))
            {
                feed.SetGamepadConnected(pad, true);
                ReadPad(raw, pad, _controls);
                for (int c = 0; c < ControlSlots; c++) feed.SetGamepadControl(pad, (GamepadControl)c, _controls[c]);
                feed.SetGamepadStick(pad, Stick(raw.GetGamepadAxis(pad, GamepadAxis.LeftX), raw.GetGamepadAxis(pad, GamepadAxis.LeftY)));
            }
            else feed.SetGamepadConnected(pad, false);   // also releases whatever it held
        }
    }

    /// <summary>
    /// A key pressed and let go between two polls is down for this frame, so a quick tap still counts once;
    /// it reads as released in the next frame.
    /// </summary>
    void HoldQuickTaps(IRawInput raw)
    {
        for (int guard = 0; guard < 64; guard++)
        {
            int code = raw.NextKeyPressed();
            if (code <= 0) break;
            foreach (var (rk, ek) in InputMapping.Keys)
                if ((int)rk == code) _keys[(int)ek] = true;
        }
    }

    static void ReadPad(IRawInput raw, int pad, bool[] controls)
    {
        Array.Clear(controls);
        foreach (var (rb, control) in InputMapping.GamepadButtons)
            if (raw.IsGamepadButtonDown(pad, rb)) controls[(int)control] = true;
        // Some pads report the triggers only as axes.
        if (raw.GetGamepadAxis(pad, GamepadAxis.LeftTrigger) > InputMapping.TriggerPressed) controls[(int)GamepadControl.LeftTrigger] = true;
        if (raw.GetGamepadAxis(pad, GamepadAxis.RightTrigger) > InputMapping.TriggerPressed) controls[(int)GamepadControl.RightTrigger] = true;
    }

    /// <summary>Raylib's stick (+Y down) to the engine's (+Y up), with a radial dead zone rescaled to start at 0.</summary>
    public static Vector2 Stick(float x, float y)
    {
        // NaN would slip past the dead-zone comparison, so non-finite axes count as centred.
        if (!float.IsFinite(x) || !float.IsFinite(y)) return Vector2.Zero;
        var v = new Vector2(x, -y);
        float len = v.Length();
        if (len <= InputMapping.StickDeadZone) return Vector2.Zero;
        // A length of 0.6 gives (0.6 - 0.2) / 0.8 = 0.5, so output rises smoothly from the dead
        // zone's edge. The cap matters for corners, where the length can exceed 1.
        float scaled = MathF.Min(1f, (len - InputMapping.StickDeadZone) / (1f - InputMapping.StickDeadZone));
        return v / len * scaled;
    }
}
