/*
 * Checks that the on-screen buttons are drawn where the input takes touches, and that they follow
 * a button's state. The tests build a ShipRig with the touch-button option on or off, find the
 * view on its canvas and compare it with the rig's own input. They rely on view.buttons and
 * view.visuals sharing one index, and on a world step between a press or release and the read of
 * the fill colour.
 */
using System.Numerics;
using Velorun.Assets.Ships;
using Velorun.Engine.Messaging;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Tests.Player;

public class OnScreenButtonsViewTests
{
    static ShipRig Rig(bool buttons) =>
        new(() => { if (buttons) StoredSettings.ForOption(VelorunConstants.Option.BUTTONSOPTION).value = 1; });

    static OnScreenButtonsView View(ShipRig rig) =>
        rig.tw.Find(PlayerSetup.TouchButtonsCanvasName).GetComponent<OnScreenButtonsView>()!;

    [Fact]
    public void Each_button_is_drawn_over_its_touch_area()
    {
        using var rig = Rig(buttons: true);
        rig.tw.Step();
        OnScreenButtonsView view = View(rig);
        // Same controls in the same order as the input, so visual i can be measured against the
        // touch area of button i.
        Assert.Equal(rig.input.touchButtonControls, view.buttons);
        for (int i = 0; i < view.buttons.Length; i++)
        {
            var area = view.buttons[i].rect;
            UIRect drawn = view.visuals[i].rectTransform.screenRect;
            Assert.True(view.visuals[i].gameObject.activeInHierarchy);
            Assert.Equal(area.X, drawn.x, 1);
            Assert.Equal(area.Y, drawn.y, 1);
            Assert.Equal(area.Width, drawn.width, 1);
            Assert.Equal(area.Height, drawn.height, 1);
        }
    }

    [Fact]
    public void Hidden_buttons_are_not_drawn_and_a_held_one_lights_up()
    {
        using var rig = Rig(buttons: true);
        OnScreenButtonsView view = View(rig);
        int boost = Array.IndexOf(view.buttons, rig.input.boostButton);
        int fire = Array.IndexOf(view.buttons, rig.input.shootButton);
        Messenger.Send(GameMessages.DisableBoost);
        var r = rig.input.shootButton!.rect;
        // The centre of the rectangle lies inside the touch area; the one step that follows covers
        // both this press and the boost button hidden above.
        rig.tw.PointerDown(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        rig.tw.Step();
        Assert.False(view.visuals[boost].gameObject.activeSelf);
        Assert.Equal(view.heldFill, view.visuals[fire].color);
        rig.tw.PointerUp();
        rig.tw.Step();
        Assert.Equal(view.idleFill, view.visuals[fire].color);
    }

    [Fact]
    public void Under_swipes_no_button_is_drawn()
    {
        using var rig = Rig(buttons: false);
        Assert.All(View(rig).visuals, v => Assert.False(v.gameObject.activeSelf));
    }
}
