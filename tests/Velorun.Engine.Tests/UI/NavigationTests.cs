/*
 * Drives keyboard and gamepad input through a test world and checks which control holds the focus
 * and which buttons get clicked. Tests place widgets at known canvas positions, step the world
 * once so that they are laid out, then press keys and compare EventSystem.current.focused with the
 * expected control. CountingButton records clicks by name in a dictionary shared by the buttons of
 * a test, which shows both that the right button fired and that the others did not. Canvas y grows
 * upwards here, so a larger y means higher on the screen.
 */
using System.Numerics;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.UI;

public class NavigationTests
{
    [Theory]
    [InlineData(true, Key.DownArrow, Key.UpArrow)]
    [InlineData(false, Key.RightArrow, Key.LeftArrow)]
    public void Arrows_walk_a_column_or_a_row_in_order_and_Enter_clicks_the_focused_button(bool column, Key forward, Key backward)
    {
        using var ui = new UITestScene();
        var clicks = new Dictionary<string, int>();
        var b = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // A column puts the buttons at y 300, 100 and -100, and a row puts them at x -300, 0
            // and 300, so index order is the order in which the forward key should visit them.
            Vector2 pos = column ? new Vector2(0f, 300f - i * 200f) : new Vector2(-300f + i * 300f, 0f);
            b[i] = ui.CountingButton("B" + i, pos, new Vector2(260f, 120f), clicks);
        }
        // A decoy off to the side of the line must never be chosen along it.
        ui.CountingButton("Decoy", column ? new Vector2(450f, 500f) : new Vector2(-450f, 600f), new Vector2(120f, 120f), clicks);
        ui.world.Step();

        ui.world.PressKey(forward); // the first key focuses the top-left-most control of the screen
        // Whichever control the first key picked, possibly the decoy, the walk restarts from B0 so
        // that the following steps are predictable.
        EventSystem.current.SetFocus(b[0]);
        ui.world.PressKey(forward);
        Assert.Same(b[1], EventSystem.current.focused);
        ui.world.PressKey(forward);
        Assert.Same(b[2], EventSystem.current.focused);
        ui.world.PressKey(forward); // nothing further: focus stays
        Assert.Same(b[2], EventSystem.current.focused);
        ui.world.PressKey(backward);
        Assert.Same(b[1], EventSystem.current.focused);

        ui.world.PressKey(Key.Return);
        ui.world.PressKey(Key.Space);
        // Return and Space each click the focused button once, and B1 holds the focus for both,
        // hence two clicks.
        Assert.Equal(2, clicks["B1"]);
        Assert.Equal(0, clicks["B0"] + clicks["B2"] + clicks["Decoy"]);
    }

    [Fact]
    public void With_arrow_navigation_off_the_arrows_leave_the_focus_alone_and_Enter_still_clicks()
    {
        using var ui = new UITestScene();
        var clicks = new Dictionary<string, int>();
        var top = ui.CountingButton("Top", new Vector2(0f, 200f), new Vector2(260f, 120f), clicks);
        ui.CountingButton("Bottom", new Vector2(0f, -200f), new Vector2(260f, 120f), clicks);
        ui.world.Step();
        EventSystem.current.SetFocus(top);
        // The switch affects only the arrows: Return must still click Top while it is off, and the
        // same DownArrow moves focus once it is on again.
        EventSystem.current.arrowNavigation = false;
        ui.world.PressKey(Key.DownArrow);
        Assert.Same(top, EventSystem.current.focused);
        ui.world.PressKey(Key.Return);
        Assert.Equal((1, 0), (clicks["Top"], clicks["Bottom"]));
        EventSystem.current.arrowNavigation = true;
        ui.world.PressKey(Key.DownArrow);
        Assert.NotSame(top, EventSystem.current.focused);
    }

    [Fact]
    public void A_grid_moves_along_rows_and_columns_and_skips_disabled_buttons()
    {
        using var ui = new UITestScene();
        var clicks = new Dictionary<string, int>();
        var tl = ui.CountingButton("TL", new Vector2(-200f, 200f), new Vector2(300f, 120f), clicks);
        var tr = ui.CountingButton("TR", new Vector2(200f, 200f), new Vector2(300f, 120f), clicks);
        var bl = ui.CountingButton("BL", new Vector2(-200f, 0f), new Vector2(300f, 120f), clicks);
        var br = ui.CountingButton("BR", new Vector2(200f, 0f), new Vector2(300f, 120f), clicks);
        // Sits in the left column under BL, which gives DownArrow from TL somewhere to land when
        // BL is disabled.
        var below = ui.CountingButton("Below", new Vector2(-200f, -200f), new Vector2(300f, 120f), clicks);
        ui.world.Step();

        ui.world.PressKey(Key.DownArrow);
        Assert.Same(tl, EventSystem.current.focused); // nothing focused yet: the top-left control
        ui.world.PressKey(Key.RightArrow);
        Assert.Same(tr, EventSystem.current.focused);
        ui.world.PressKey(Key.DownArrow);
        Assert.Same(br, EventSystem.current.focused);
        ui.world.PressKey(Key.LeftArrow);
        Assert.Same(bl, EventSystem.current.focused);

        // With BL out of play, DownArrow from TL at (-200, 200) must pass over it to Below at
        // (-200, -200), and not drift to BR at (200, 0), which is nearer in height but in the
        // other column.
        bl.interactable = false;
        EventSystem.current.SetFocus(tl);
        ui.world.PressKey(Key.DownArrow);
        Assert.Same(below, EventSystem.current.focused);
    }

    [Fact]
    public void The_gamepad_d_pad_and_A_button_drive_focus_and_B_raises_back()
    {
        using var ui = new UITestScene();
        var clicks = new Dictionary<string, int>();
        var top = ui.CountingButton("Top", new Vector2(0f, 200f), new Vector2(300f, 120f), clicks);
        ui.CountingButton("Bottom", new Vector2(0f, 0f), new Vector2(300f, 120f), clicks);
        int backs = 0;
        EventSystem.current.back += () => backs++;
        ui.world.Step();

        // Nothing has focus yet, so this press only picks the starting control, Top; the second
        // press is the one that moves to Bottom.
        ui.world.PressGamepad(GamepadControl.DpadDown);
        Assert.Same(top, EventSystem.current.focused);
        ui.world.PressGamepad(GamepadControl.DpadDown);
        ui.world.PressGamepad(GamepadControl.Action1);
        // Action1 clicks the focused Bottom alone, so Top stays at zero.
        Assert.Equal((0, 1), (clicks["Top"], clicks["Bottom"]));
        // The left stick moves focus as the d-pad does.
        Velorun.Engine.Input.InputState.feed.SetGamepadStick(0, new Vector2(0.1f, 0.9f));
        // The stick is pushed almost straight up, with 0.9 on y against 0.1 on x, and held for
        // three frames. Top is the highest button, so a repeated move during the hold could not
        // change the result.
        ui.world.Step(3);
        // Centring the stick ends the push before the other buttons are tested.
        Velorun.Engine.Input.InputState.feed.SetGamepadStick(0, Vector2.Zero);
        ui.world.Step();
        Assert.Same(top, EventSystem.current.focused);
        ui.world.PressGamepad(GamepadControl.Action2);
        ui.world.PressKey(Key.Escape);
        // Action2 on the gamepad and Escape on the keyboard raise the same back event, once each.
        Assert.Equal(2, backs);
        Assert.True(EventSystem.current.showFocusHighlight);
    }

    [Fact]
    public void Focus_leaves_a_panel_that_is_hidden_and_the_next_key_finds_the_new_panel()
    {
        using var ui = new UITestScene();
        var clicks = new Dictionary<string, int>();
        var menuA = UIFactory.CreateRect("MenuA", ui.root).Stretch();
        var groupA = UIFactory.AddGroup(menuA.gameObject);
        var a = ui.CountingButton("A", Vector2.Zero, new Vector2(300f, 120f), clicks, menuA.transform);
        var menuB = UIFactory.CreateRect("MenuB", ui.root).Stretch();
        var b = ui.CountingButton("B", new Vector2(0f, -300f), new Vector2(300f, 120f), clicks, menuB.transform);
        // B starts hidden, so A is the only button available when focus is first set.
        menuB.gameObject.SetActive(false);
        ui.world.Step();
        EventSystem.current.SetFocus(a);

        // MenuA stays active and only its group stops being interactable, which alone must be
        // enough to take the focus from A.
        groupA.interactable = false;
        menuB.gameObject.SetActive(true);
        ui.world.Step();
        // Focus is dropped during the step and does not jump to B by itself; it takes the next key
        // press to find B, the one button still usable.
        Assert.Null(EventSystem.current.focused);
        ui.world.PressKey(Key.DownArrow);
        Assert.Same(b, EventSystem.current.focused);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_lets_up_and_down_move_focus()
    {
        using var ui = new UITestScene();
        var slider = UIFactory.CreateSlider(ui.root, "Slider", 0f, 10f, 5f, new Vector2(500f, 60f), Color.cyan);
        slider.wholeNumbers = true;
        var clicks = new Dictionary<string, int>();
        var below = ui.CountingButton("Below", new Vector2(0f, -200f), new Vector2(300f, 100f), clicks);
        // Starts outside the slider's 0 to 10 range, so a callback that never ran could not pass
        // for a reported value.
        float reported = -1f;
        slider.onValueChanged += v => reported = v;
        ui.world.Step();
        EventSystem.current.SetFocus(slider);

        ui.world.PressKey(Key.RightArrow);
        ui.world.PressKey(Key.RightArrow);
        ui.world.PressKey(Key.LeftArrow);
        // Whole-number steps of one take 5 to 6, 7 and back to 6, which is a fill of 0.6 on the 0
        // to 10 range.
        Assert.Equal(6f, slider.value);
        Assert.Equal(6f, reported);
        Assert.Equal(0.6f, slider.fillImage!.fillAmount, 4);
        ui.world.PressKey(Key.DownArrow);
        Assert.Same(below, EventSystem.current.focused);

        // Dragging sets the value from the pointer along the track.
        UIRect r = slider.rectTransform.screenRect;
        // Releasing at 90 percent of the track's width gives 0.9 * 10 = 9, although the focus has
        // already moved to the button below.
        ui.world.Drag(new Vector2(r.x + r.width * 0.5f, r.center.Y), new Vector2(r.x + r.width * 0.9f, r.center.Y));
        Assert.Equal(9f, slider.value);
    }
}
