/*
 * Builds a complete ship through ShipRig and checks what gameplay relies on: the order of its
 * transforms, the references between its components, the damage shake, and the layout of the touch
 * buttons. Each test makes its own rig and disposes it. Tests that need time to pass step the
 * rig's world by hand, so results depend on simulated frames rather than real time.
 */
using Velorun.Assets.Ships;
using Velorun.Engine.Physics;
using Velorun.Engine.Storage;
using Velorun.Engine.Tweening;
using Velorun.Game;
using Velorun.Player;
using Velorun.Tests.Player;

namespace Velorun.Tests.Assets.Ships;

public class PlayerSetupTests
{
    [Fact]
    public void The_ship_hierarchy_carries_body_roll_layers_model_and_muzzles()
    {
        using var rig = new ShipRig();
        PlayerController ship = rig.ship;
        var player = ship.transform;
        Assert.Equal(SceneObjectNames.Player, ship.gameObject.name);
        // Three flight heights, 4 units apart.
        Assert.Equal([2.5f, 6.5f, 10.5f], ship.elevations);

        Assert.Same(player, ship.childElement!.transform.parent);
        Assert.NotNull(ship.childElement.GetComponent<BoxCollider>());
        Assert.Same(ship, rig.collision.playerController);
        Assert.NotNull(ship.childElement.GetComponent<BoxCollider>()!.attachedRigidbody);

        // The chain runs from player to virtualRotationLayer to shipModelSlot to shipModel. The
        // shaker sits on the slot, so a shake moves the model without moving the player's
        // transform or the collider's branch.
        Assert.Same(player, ship.virtualRotationLayer!.transform.parent);
        Assert.Same(ship.virtualRotationLayer.transform, ship.shipModelSlot!.transform.parent);
        Assert.Same(ship.shipModelSlot.transform, ship.shipModel!.transform.parent);
        Assert.Same(ship.shipModelSlot.GetComponent<CameraShaker>(), ship.GetComponent<PlayerShakeController>()!.shakerInstance);

        // The muzzles sit side by side and ahead of the ship's origin, since forward is +Z.
        Assert.NotEqual(rig.gun.gunPosition1!.position.X, rig.gun.gunPosition2!.position.X);
        Assert.True(rig.gun.gunPosition1.position.Z > player.position.Z);
        Assert.False(ship.boostParticles!.isEmitting);
        Assert.NotNull(ship.damageShipTexture);
        Assert.NotNull(HapticFeedbackController.Instance);
    }

    [Fact]
    public void A_damage_shake_jolts_the_model_and_it_comes_back_to_rest()
    {
        using var rig = new ShipRig(frameTime: 0.02f);
        var slot = rig.ship.shipModelSlot!.transform;
        rig.ship.GetComponent<PlayerShakeController>()!.shakeMagnitude = 0f;
        rig.ship.damagePlayer();
        // At 0.02 s a frame this is about 15 frames, soon enough to catch the slot away from rest.
        // The 3 s that follow give the shake time to die down below the same 0.05 threshold.
        rig.tw.StepSeconds(0.3f);
        Assert.True(slot.localPosition.Length() > 0.05f);
        rig.tw.StepSeconds(3f);
        Assert.True(slot.localPosition.Length() < 0.05f);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_on_screen_buttons_fit_the_screen_without_overlapping(int width, int height)
    {
        // The option is set in the callback given to the rig, not after the rig has been built.
        using var rig = new ShipRig(() => StoredSettings.ForOption(VelorunConstants.Option.BUTTONSOPTION).value = 1);
        Velorun.Engine.Input.InputState.feed.SetScreenSize(width, height);
        // The rectangles are read after two frames at the new screen size, so that the layout has
        // had a chance to follow it.
        rig.tw.Step(2);
        var rects = rig.input.touchButtonControls.Select(b => b.rect).ToArray();
        foreach (var r in rects)
            Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= width && r.Bottom <= height, $"{r} is off a {width}x{height} screen");
        // Starting j at i + 1 compares each pair once and no button with itself; three buttons
        // would give 0-1, 0-2 and 1-2.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].IntersectsWith(rects[j]), $"buttons {i} and {j} overlap on {width}x{height}");
    }
}
