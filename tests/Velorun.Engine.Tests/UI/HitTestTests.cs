/*
 * Clicks at computed points of a small UI scene and counts which button receives each click.
 * CountingButton enters a button into the shared dictionary at zero and the counts add up over a
 * test, so later assertions include earlier clicks. The cases cover overlap and canvas order, the
 * switches of a group, panels without controls and the queue of alert dialogs. ControlPressTests
 * then checks that one press does not serve both a button and the game. Input takes effect through
 * the scene's world, which some tests step by hand.
 */
using System.Numerics;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void The_topmost_element_takes_the_click_by_sibling_order_and_by_canvas_sort_order()
    {
        using var ui = new UITestScene();
        var clicks = new Dictionary<string, int>();
        var below = ui.CountingButton("Below", Vector2.Zero, new Vector2(300f, 300f), clicks);
        ui.CountingButton("Above", new Vector2(100f, 0f), new Vector2(300f, 300f), clicks);
        // In layout units Below spans -150 to 150 across and Above -50 to 250. An offset of 60
        // therefore lies on both, and -120 on Below alone.
        Vector2 overlap = ui.CentreOf(below.rectTransform) + new Vector2(60f, 0f);
        Vector2 belowOnly = ui.CentreOf(below.rectTransform) - new Vector2(120f, 0f);

        ui.world.Click(overlap);
        ui.world.Click(belowOnly);
        Assert.Equal(1, clicks["Above"]);
        Assert.Equal(1, clicks["Below"]);

        // A canvas made later but sorted lower stays underneath; sorted higher, it covers the others.
        var other = UIFactory.CreateCanvas("Other", sortingOrder: -1);
        // At 800 by 800 this button covers the overlap point too, so only the sort order decides
        // between it and Above.
        ui.CountingButton("Hidden", Vector2.Zero, new Vector2(800f, 800f), clicks, other.transform);
        ui.world.Click(overlap);
        Assert.Equal((2, 0), (clicks["Above"], clicks["Hidden"]));
        other.sortingOrder = 5;
        ui.world.Click(overlap);
        Assert.Equal((2, 1), (clicks["Above"], clicks["Hidden"]));
    }

    [Theory]
    // alpha, interactable, blocksRaycasts -> panel button clicked, button beneath clicked
    [InlineData(1f, true, true, 1, 0)]
    [InlineData(0f, false, true, 0, 0)]   // hidden but still blocking: nothing gets the click
    [InlineData(0f, false, false, 0, 1)]  // hidden and see-through: the click reaches beneath
    [InlineData(1f, false, true, 0, 0)]   // shown, not yet interactable: blocks, does not click
    public void Group_switches_decide_who_gets_the_click(float alpha, bool interactable, bool blocks, int panelClicks, int beneathClicks)
    {
        using var ui = new UITestScene();
        var clicks = new Dictionary<string, int>();
        var beneath = ui.CountingButton("Beneath", Vector2.Zero, new Vector2(400f, 200f), clicks);
        var panel = UIFactory.CreateImage(ui.root, "Panel", ImageShape.RoundedRectangle, WidgetColors.panel, new Vector2(900f, 900f));
        var group = UIFactory.AddGroup(panel.gameObject, alpha);
        // Both switches are set after the group is added, so the row decides them whatever
        // AddGroup chose from the alpha.
        group.interactable = interactable;
        group.blocksRaycasts = blocks;
        ui.CountingButton("OnPanel", Vector2.Zero, new Vector2(300f, 100f), clicks, panel.transform);

        // Beneath and OnPanel share the same centre, so a single click puts both to the test.
        ui.world.Click(ui.CentreOf(beneath.rectTransform));
        Assert.Equal(panelClicks, clicks["OnPanel"]);
        Assert.Equal(beneathClicks, clicks["Beneath"]);
    }

    [Fact]
    public void A_blocking_panel_stops_clicks_beneath_it_even_away_from_its_controls()
    {
        using var ui = new UITestScene();
        var clicks = new Dictionary<string, int>();
        var beneath = ui.CountingButton("Beneath", new Vector2(0f, 300f), new Vector2(400f, 200f), clicks);
        // The panel reaches 600 up from the centre and so covers Beneath, which ends at 400. It
        // holds no button, so only the panel itself can stop the click.
        var panel = UIFactory.CreatePanel(ui.root, "Panel", new Vector2(900f, 1200f), Color.cyan);
        var group = UIFactory.AddGroup(panel.gameObject);
        Vector2 at = ui.CentreOf(beneath.rectTransform);

        ui.world.Click(at);
        Assert.Equal(0, clicks["Beneath"]);
        Assert.True(EventSystem.current.pointerOverUI);

        group.blocksRaycasts = false;
        ui.world.Click(at);
        Assert.Equal(1, clicks["Beneath"]);
    }

    [Fact]
    public void The_alert_dialog_blocks_input_beneath_and_closes_with_its_button_or_Enter()
    {
        using var ui = new UITestScene();
        var clicks = new Dictionary<string, int>();
        var beneath = ui.CountingButton("Beneath", Vector2.Zero, new Vector2(1000f, 1800f), clicks);
        // The button is 1800 high, so 700 above its centre is still on it, and away from the
        // dialog's own button.
        Vector2 at = ui.CentreOf(beneath.rectTransform) + new Vector2(0f, 700f);
        int closed = 0;
        // Two alerts are raised in a row, and the second waits for the first to close. The
        // callbacks add 1 and 10, so the total tells which have run: 1 after the first, 11 after
        // both.
        AlertDialog.Show("Insufficient Fragments", "You do not have enough fragments to buy this ship.", "Got it", () => closed++);
        AlertDialog.Show("Ship Bought!", "You can now play with this ship!", "Awesome!", () => closed += 10);
        ui.world.Step();

        ui.world.Click(at);
        Assert.Equal(0, clicks["Beneath"]);
        Assert.Equal("Insufficient Fragments", AlertDialog.instance!.titleText!.text);
        // Arrow keys cannot leave the dialog; Enter presses its button.
        ui.world.PressKey(Key.UpArrow);
        Assert.Same(AlertDialog.instance.button, EventSystem.current.focused);
        ui.world.PressKey(Key.Return);
        Assert.Equal(1, closed);
        Assert.Equal("Ship Bought!", AlertDialog.instance.titleText.text);

        ui.world.Click(ui.CentreOf(AlertDialog.instance.button!.rectTransform));
        Assert.Equal(11, closed);
        Assert.False(AlertDialog.isShowing);
        // The same point that was blocked before now reaches the button, so the closed dialog
        // leaves nothing in the way.
        ui.world.Click(at);
        Assert.Equal(1, clicks["Beneath"]);
    }

    [Fact]
    public void Alerts_raised_through_the_platform_service_show_as_the_dialog()
    {
        using var ui = new UITestScene();
        bool closed = false;
        Velorun.Engine.Services.PlatformServices.alertDialog.Show("Ship Bought!", "You can now play with this ship!", "Awesome!", () => closed = true);
        ui.world.Step();
        Assert.True(AlertDialog.isShowing);
        Assert.Equal("Awesome!", AlertDialog.instance!.button!.GetComponentInChildren<Text>()!.text);
        // Escape closes the dialog and still runs the callback, just as its button does.
        ui.world.PressKey(Key.Escape);
        Assert.True(closed);
        Assert.False(AlertDialog.isShowing);
    }
}

public class ControlPressTests
{
    [Fact]
    public void A_tap_on_a_button_is_not_also_a_tap_for_the_game_but_a_tap_beside_it_is()
    {
        using var ui = new UITestScene();
        var clicks = new Dictionary<string, int>();
        var button = ui.CountingButton("Pause", Vector2.Zero, new Vector2(200f, 200f), clicks);
        ui.world.Step();
        int taps = 0;
        Vector2 centre = ui.CentreOf(button.rectTransform);
        // The second point is 400 to the side, well outside a button that reaches 100 from its
        // centre.
        foreach (var at in new[] { centre, centre + new Vector2(400f, 0f) })
        {
            ui.world.PointerDown(at);
            ui.world.Step();
            ui.world.PointerUp();
            ui.world.Step();
            // The control is read right after the step that handles the release, once per point.
            // The button's own tap must not show up here, so the total stays at 1.
            if (Velorun.Engine.Input.InputState.virtualGamepad.GetControlDown(GamepadControl.Action4)) taps++;
        }
        Assert.Equal(1, clicks["Pause"]);
        Assert.Equal(1, taps);
    }
}
