/*
 * Checks that Alt+Enter toggles fullscreen without also pressing the focused button, for which
 * Enter alone is a click. The constructor builds a canvas with one focused button, then key
 * presses go through the fake device, the pump and the world one frame at a time. Clicks and
 * toggles are counted along the way and compared at the end, so a double count shows as well as a
 * missing one.
 */
using System.Numerics;
using Raylib_cs;
using Velorun.Desktop.Input;
using Velorun.Engine.Input;
using Velorun.Engine.Testing;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Desktop.Tests.Input;

public class WindowChordTests : IDisposable
{
    readonly TestWorld _tw = new();
    readonly FakeRawInput _raw = new();
    readonly InputPump _pump = new();
    readonly Button _button;
    int _clicks;
    int _toggles;

    public WindowChordTests()
    {
        // The feed gets the fake's screen size before the canvas is built.
        InputState.feed.SetScreenSize(_raw.screenWidth, _raw.screenHeight);
        var canvas = UIFactory.CreateCanvas("Canvas");
        _button = UIFactory.CreateButton(canvas.transform, "Start", "Start", new Vector2(400f, 120f), Velorun.Engine.Mathematics.Color.white);
        _button.onClick += () => _clicks++;
        _tw.Step();
        EventSystem.current.SetFocus(_button);
    }

    public void Dispose() => _tw.Dispose();

    void Frame()
    {
        _pump.Pump(_raw, InputState.feed);
        _tw.Step();
        // Counted in each frame, because the pressed edge is gone one frame later.
        if (GameActions.fullscreenToggle.wasPressed) _toggles++;
    }

    /// <summary>
    /// Keys go down one per frame in the order given, rest for a frame, and come up in reverse. For
    /// Alt, Enter that means Enter is let go while Alt is still down.
    /// </summary>
    void Press(params KeyboardKey[] keys)
    {
        foreach (var k in keys) { _raw.keys.Add(k); Frame(); }
        Frame();
        foreach (var k in keys.Reverse()) { _raw.keys.Remove(k); Frame(); }
    }

    [Theory]
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, 0, 1)]
    [InlineData(new[] { KeyboardKey.RightAlt, KeyboardKey.Enter }, 0, 1)]
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.KpEnter }, 0, 1)]
    [InlineData(new[] { KeyboardKey.Enter }, 1, 0)]
    [InlineData(new[] { KeyboardKey.Enter, KeyboardKey.LeftAlt }, 1, 0)] // Alt after Enter: Enter already counted
    public void Alt_Enter_toggles_the_window_and_never_presses_the_focused_button(KeyboardKey[] keys, int clicks, int toggles)
    {
        Press(keys);

        Assert.Same(_button, EventSystem.current.focused);
        Assert.Equal(clicks, _clicks);
        Assert.Equal(toggles, _toggles);
    }

    [Fact]
    public void Letting_go_of_Alt_before_Enter_does_not_press_the_button()
    {
        _raw.keys.Add(KeyboardKey.LeftAlt); Frame();
        _raw.keys.Add(KeyboardKey.Enter); Frame();
        // Alt goes first here, leaving Enter held alone for two frames. That must not turn into a
        // fresh Enter press on the button.
        _raw.keys.Remove(KeyboardKey.LeftAlt); Frame(); Frame();
        _raw.keys.Remove(KeyboardKey.Enter); Frame(); Frame();

        Assert.Equal(0, _clicks);
        Assert.Equal(1, _toggles);
    }

    [Fact]
    public void Enter_works_again_once_the_chord_is_let_go()
    {
        Press(KeyboardKey.LeftAlt, KeyboardKey.Enter);
        Press(KeyboardKey.Enter);

        Assert.Equal(1, _clicks);
    }
}
