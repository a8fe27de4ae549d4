/*
 * Checks the ship's controller: loading a ship's values, flying, changing height, rolling,
 * boosting, taking damage, being destroyed and leaving the scene. The tests drive it mainly
 * through Messenger, as swipes and taps would, and also call a few of its methods directly. They
 * then step the rig's world for a chosen time and read public state. Many timings sit just before
 * and just after a limit, so changing a duration in the controller means revisiting the step
 * lengths here.
 */
using System.Numerics;
using Velorun.Assets.Ships;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Player;
using Velorun.Screens;
using Velorun.Story;

namespace Velorun.Tests.Player;

public class PlayerControllerTests
{
    /// <summary>
    /// A null ship leaves the stored selection alone, which gives the default ship. Boost and
    /// damage tests pass a fixed, shorter or rounder frame time to sample their curves closely.
    /// </summary>
    static ShipRig Rig(string? ship = null, float frameTime = 1f / 60f) =>
        new(() => { if (ship != null) StoredSettings.SelectedShip.value = ship; }, frameTime, withInput: false);

    /// <summary>The HUD's health bar beside the ship; reads back how many lives its fill stands for.</summary>
    static Func<int> HealthBar(ShipRig rig)
    {
        var notifier = new GameObject("HealthBar").AddComponent<HealthNotifierController>();
        var fill = notifier.gameObject.AddComponent<Image>();
        notifier.healthNotifierImage = fill;
        // The step lets the notifier publish itself as Instance, which the next line confirms
        // before any damage is dealt.
        rig.tw.Step();
        Assert.Same(notifier, HealthNotifierController.Instance);
        // Reads the image at the time of the call, so the same delegate follows the fill as it
        // runs. Rounding absorbs float error: a fill of about three times FillPerLife reads as 3.
        return () => (int)MathF.Round(fill.fillAmount / HealthNotifierController.FillPerLife);
    }

    [Fact]
    public void No_selected_ship_flies_the_sparrow()
    {
        using var rig = Rig();
        PlayerController s = rig.ship;
        Assert.Same(s, PlayerController.Instance);
        Assert.Equal((15f, 0.7f, 0.4f, 20f, 0.5f),
            (s.shipSpeed, s.movementLerpTime, s.rotationLerpTime, s.boostSpeed, s.accelerationTime), new TupleTolerance(1e-5f));
        Assert.NotNull(s.shipModel);
        Assert.Equal("Sparrow", s.shipModel!.name);
        Assert.Same(s.shipModelSlot!.transform, s.shipModel.transform.parent);
        Assert.NotNull(s.shipMaterial);
        Assert.Same(ShipModels.MainTexture("Sparrow"), s.originalShipTexture);
    }

    [Fact]
    public void The_tyrant_rolls_in_a_fifth_of_a_second_and_reaches_boost_speed_in_a_tenth()
    {
        using var rig = Rig("Tyrant");
        PlayerController s = rig.ship;
        Assert.Equal(0.2f, s.rotationLerpTime, 5);
        // The boost adds to the cruise speed, so the ship must be at its own 18 first; the top is
        // then 18 + 30 = 48, reached within 0.12 s.
        s.setShipSpeed();
        Messenger.Send(GameMessages.SwipedRight);
        rig.tw.StepSeconds(0.12f);
        Assert.Equal(18f + 30f, s.speed, 3);
        Assert.Equal("Tyrant", s.shipModel!.name);
    }

    [Fact]
    public void An_unknown_ship_keeps_the_scene_values_and_loads_no_model()
    {
        // The lookup is case-sensitive: "sparrow" does not match "Sparrow", so speed and
        // acceleration keep the start values from PlayerSetup.
        using var rig = Rig("sparrow");
        PlayerController s = rig.ship;
        Assert.Equal((PlayerSetup.StartSpeed, 0.7f, 0.4f, 20f, PlayerSetup.StartAccelerationTime),
            (s.shipSpeed, s.movementLerpTime, s.rotationLerpTime, s.boostSpeed, s.accelerationTime), new TupleTolerance(1e-5f));
        Assert.Null(s.shipModel);
        Assert.Null(s.shipMaterial);
        // Damage still counts without a model to flash.
        s.damagePlayer();
        Assert.Equal(3, s.playerLife);
    }

    [Fact]
    public void The_ship_flies_forward_at_its_speed()
    {
        using var rig = Rig();
        rig.ship.speed = 12f;
        float z = rig.ship.transform.position.Z;
        rig.tw.StepSeconds(1f);
        Assert.Equal(z + 12f, rig.ship.transform.position.Z, 2);
    }

    [Fact]
    public void Elevation_changes_settle_on_the_height_after_the_settle_time()
    {
        using var rig = Rig();
        Messenger.Send(GameMessages.SwipedUp);
        // The index changes at once while the position follows over 0.7 s: at 0.3 s the ship is
        // between 2.5 and 6.5, and at 0.75 s it is on 6.5.
        Assert.Equal(1, rig.ship.currentElevationIndex);
        rig.tw.StepSeconds(0.3f);
        float midway = rig.ship.transform.position.Y;
        Assert.InRange(midway, 2.6f, 6.4f);
        rig.tw.StepSeconds(0.45f);
        Assert.Equal(6.5f, rig.ship.transform.position.Y, 4);
        // Nose pitched while climbing, level again once settled.
        rig.tw.StepSeconds(0.5f);
        // A dot product above 0.999 means the nose is within about 2.6 degrees of straight ahead.
        Assert.True(Vector3.Dot(rig.ship.transform.forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void At_the_ends_of_the_heights_a_swipe_changes_nothing()
    {
        using var rig = Rig();
        // Stepping first gives the movement timer a value above zero, so a swipe that restarted
        // the move would show up as a reset to zero.
        rig.tw.StepSeconds(0.2f);
        Messenger.Send(GameMessages.SwipedDown);
        Assert.Equal(0, rig.ship.currentElevationIndex);
        Assert.True(rig.ship.currentMovementLerpTime > 0f);
        // Set directly, without a swipe, so the timer is left alone and can be compared exactly
        // before and after.
        rig.ship.currentElevationIndex = 2;
        float lerp = rig.ship.currentMovementLerpTime;
        Messenger.Send(GameMessages.SwipedUp);
        Assert.Equal(2, rig.ship.currentElevationIndex);
        Assert.Equal(lerp, rig.ship.currentMovementLerpTime);
    }

    [Fact]
    public void With_controls_off_only_the_way_down_still_works()
    {
        using var rig = Rig();
        PlayerController s = rig.ship;
        s.currentElevationIndex = 2;
        Messenger.Send(GameMessages.DisableControls);
        // Down comes before up on purpose: the index goes from 2 to 1, and an accepted swipe up
        // would bring it back to 2.
        Messenger.Send(GameMessages.SwipedDown);
        Messenger.Send(GameMessages.SwipedUp);
        Messenger.Send(GameMessages.Tapped);
        Messenger.Send(GameMessages.SwipedRight);
        Assert.Equal((1, 0f, false), (s.currentElevationIndex, s.rotation, s.boosting));
    }

    [Fact]
    public void Taps_toggle_the_roll_while_the_virtual_layer_keeps_turning()
    {
        using var rig = Rig();
        PlayerController s = rig.ship;
        Messenger.Send(GameMessages.Tapped);
        // rotation switches between 0 and -90, while virtualRotation loses another 90 degrees on
        // each tap: -90, then -180.
        Assert.Equal((-90f, -90f, true), (s.rotation, s.virtualRotation, s.rotatedVertically));
        rig.tw.StepSeconds(0.5f);
        // The collision body reads 270 once rolled: the angle gates test.
        Assert.Equal(270f, rig.childElement.transform.localEulerAngles.Z, 1);
        Messenger.Send(GameMessages.Tapped);
        Assert.Equal((0f, -180f, false), (s.rotation, s.virtualRotation, s.rotatedVertically));
        rig.tw.StepSeconds(0.5f);
        // The angle may read just under 360 instead of 0; DeltaAngle wraps it so that both count
        // as level.
        Assert.Equal(0f, Velorun.Engine.Mathematics.Mathf.DeltaAngle(0f, rig.childElement.transform.localEulerAngles.Z), 1);
        Assert.Equal(180f, rig.ship.virtualRotationLayer!.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void After_enable_movement_the_next_tap_only_clears_the_side_roll()
    {
        using var rig = Rig();
        PlayerController s = rig.ship;
        Messenger.Send(GameMessages.Tapped);
        Messenger.Send(GameMessages.EnableMovement);
        // EnableMovement acts after about a second: at 0.9 s the roll is untouched, at 1.1 s both
        // angles are zero. rotatedVertically stays true, though the ship is level.
        rig.tw.StepSeconds(0.9f);
        Assert.Equal(-90f, s.rotation);
        rig.tw.StepSeconds(0.2f);
        Assert.Equal((0f, 0f, true), (s.rotation, s.virtualRotation, s.rotatedVertically));

        Messenger.Send(GameMessages.Tapped);
        // Because the flag was still true, this tap only clears it and leaves rotation at 0, yet
        // the virtual layer turns by 90. The tap after it rolls the ship again.
        Assert.Equal((0f, -90f, false), (s.rotation, s.virtualRotation, s.rotatedVertically));
        Messenger.Send(GameMessages.Tapped);
        Assert.Equal((-90f, -180f, true), (s.rotation, s.virtualRotation, s.rotatedVertically));
    }

    [Fact]
    public void Enable_controls_then_disable_within_a_second_ends_enabled()
    {
        using var rig = Rig();
        Messenger.Send(GameMessages.DisableControls);
        Messenger.Send(GameMessages.EnableControls);
        rig.tw.StepSeconds(0.5f);
        // Disabling takes effect at once but does not cancel the pending enable, which still fires
        // a second after it was sent, here at 1.1 s.
        Messenger.Send(GameMessages.DisableControls);
        Assert.False(rig.ship.controlsEnabled);
        rig.tw.StepSeconds(0.6f);
        Assert.True(rig.ship.controlsEnabled);
    }

    [Fact]
    public void Disable_movement_drops_to_the_lowest_height_and_holds_it()
    {
        using var rig = Rig();
        Messenger.Send(GameMessages.SwipedUp);
        Messenger.Send(GameMessages.SwipedUp);
        rig.tw.StepSeconds(1f);
        Messenger.Send(GameMessages.DisableMovement);
        // Ignored while movement is disabled; otherwise the ship would be on its way to 6.5
        // instead of resting at 2.5.
        Messenger.Send(GameMessages.SwipedUp);
        rig.tw.StepSeconds(1f);
        Assert.Equal(2.5f, rig.ship.transform.position.Y, 3);
        Messenger.Send(GameMessages.EnableMovement);
        // Waits out the one-second delay of EnableMovement. The swipe then gives index 1, which
        // shows that the disable had put the index back to 0.
        rig.tw.StepSeconds(1.05f);
        Messenger.Send(GameMessages.SwipedUp);
        Assert.Equal(1, rig.ship.currentElevationIndex);
    }

    [Fact]
    public void Disable_rotation_flattens_at_once_and_ignores_taps()
    {
        using var rig = Rig();
        PlayerController s = rig.ship;
        Messenger.Send(GameMessages.Tapped);
        Messenger.Send(GameMessages.DisableRotation);
        // Unlike EnableMovement, this also clears rotatedVertically, so the first tap after
        // rotation is enabled again rolls the ship straight to -90.
        Assert.Equal((0f, 0f, false, false), (s.rotation, s.virtualRotation, s.rotatedVertically, s.rotationEnabled));
        Messenger.Send(GameMessages.Tapped);
        Assert.Equal(0f, s.rotation);
        Messenger.Send(GameMessages.EnableRotation);
        rig.tw.StepSeconds(1.05f);
        Messenger.Send(GameMessages.Tapped);
        Assert.Equal(-90f, s.rotation);
    }

    [Fact]
    public void A_boost_ramps_up_holds_two_seconds_and_eases_back()
    {
        using var rig = Rig(frameTime: 0.01f);
        PlayerController s = rig.ship;
        s.speed = 15f;
        var speeds = new List<(float t, float v)>();
        Messenger.Send(GameMessages.SwipedRight);
        Assert.True(s.boosting);
        float t = 0f;
        for (int i = 0; i < 320; i++)
        {
            rig.tw.Step();
            t += 0.01f;
            speeds.Add((t, s.speed));
        }
        // Takes the first sample at or after the given time; the small slack covers the error that
        // builds up from adding 0.01 repeatedly.
        float At(float time) => speeds.First(p => p.t >= time - 1e-4f).v;
        // The ramp from 15 to 35 takes 0.5 s, so halfway is about 25. The top holds until 2.5 s,
        // the slow-down passes about 25 near 2.66 s and is over by 2.9 s.
        Assert.InRange(At(0.25f), 24.5f, 26.5f);
        Assert.Equal(35f, At(0.55f), 3);
        Assert.Equal(35f, At(2.45f), 3);
        Assert.InRange(At(2.66f), 23f, 27f);
        Assert.Equal(15f, At(2.9f), 3);
        // The easing must not overshoot at either end.
        Assert.True(speeds.All(p => p.v is >= 15f - 1e-3f and <= 35f + 1e-3f));
        Assert.False(s.boosting);
    }

    [Fact]
    public void A_boost_cannot_start_again_until_its_slow_down_ends_and_braking_idle_does_nothing()
    {
        using var rig = Rig(frameTime: 0.01f);
        PlayerController s = rig.ship;
        s.speed = 15f;
        // Braking without a boost must leave boostCancelled false, or the next boost would start
        // out already cancelled.
        Messenger.Send(GameMessages.SwipedLeft);
        Assert.False(s.boostCancelled);
        var flares = new MessageLog(GameMessages.StartBoostFlare, GameMessages.StopBoostFlare);
        Messenger.Send(GameMessages.SwipedRight);
        rig.tw.StepSeconds(0.6f);
        Messenger.Send(GameMessages.SwipedLeft);
        rig.tw.Step(2);
        // After braking, the ship still counts as boosting while it slows down, and that is what
        // blocks the new swipe.
        Assert.True(s.boosting);
        Messenger.Send(GameMessages.SwipedRight);
        rig.tw.StepSeconds(0.35f);
        Assert.False(s.boosting);
        Assert.Equal(15f, s.speed, 3);
        // A single start and stop pair shows that the swipe during the slow-down neither restarted
        // the boost nor queued another.
        Assert.Equal([GameMessages.StartBoostFlare, GameMessages.StopBoostFlare], flares.sent);
    }

    [Fact]
    public void A_boost_after_the_first_allocates_nothing_from_the_swipe_to_the_end_of_its_slow_down()
    {
        using var rig = Rig(frameTime: 0.01f);
        PlayerController s = rig.ship;
        void BoostToTheEnd()
        {
            Messenger.Send(GameMessages.SwipedRight);
            // The limit of 400 steps, or 4 s, keeps a boost that never ends from hanging the test;
            // the last assertion would then fail. A full boost needs fewer than 300.
            for (int i = 0; i < 400 && s.boosting; i++) rig.tw.Step();
        }

        Assert.Equal(0, Allocations.OfSteadyPass(BoostToTheEnd));
        Assert.False(s.boosting);
    }

    [Fact]
    public void The_boost_tutorial_boost_lasts_until_braking()
    {
        using var rig = Rig(frameTime: 0.02f);
        // The boost lesson on screen: it publishes itself when it starts, with its boost step running.
        new GameObject(StoryNames.BoostTutorial).AddComponent<BoostTutorialController>();
        rig.tw.Step();
        Assert.True(BoostTutorialController.Instance is { inTutorial: true });
        rig.ship.speed = 15f;
        Messenger.Send(GameMessages.SwipedRight);
        // Five seconds is well past the 2.9 s by which an ordinary boost is over, so only the
        // running lesson can be holding the speed at 35.
        rig.tw.StepSeconds(5f);
        Assert.Equal(35f, rig.ship.speed, 3);
        Messenger.Send(GameMessages.SwipedLeft);
        rig.tw.StepSeconds(0.4f);
        Assert.Equal(15f, rig.ship.speed, 3);
        Assert.False(rig.ship.boosting);
    }

    [Fact]
    public void Boost_particles_play_while_boosting()
    {
        using var rig = Rig(frameTime: 0.02f);
        Assert.False(rig.ship.boostParticles!.isEmitting);
        Messenger.Send(GameMessages.SwipedRight);
        rig.tw.Step();
        Assert.True(rig.ship.boostParticles.isEmitting);
        rig.tw.StepSeconds(3f);
        Assert.False(rig.ship.boostParticles.isEmitting);
    }

    [Fact]
    public void Damage_flashes_for_a_second_and_a_half_and_a_new_hit_restarts_the_flash()
    {
        using var rig = Rig(frameTime: 0.01f);
        PlayerController s = rig.ship;
        var damaged = new MessageLog(GameMessages.PlayerDamaged);
        var shown = HealthBar(rig);
        s.damagePlayer();
        Assert.Equal((3, 1), (s.playerLife, damaged.Count(GameMessages.PlayerDamaged)));
        rig.tw.Step();
        Assert.Same(s.damageShipTexture, s.shipMaterial!.mainTexture);
        // The health bar has run its fill to the lives left (it takes 1.2 s), the flash still runs.
        rig.tw.StepSeconds(1.25f);
        Assert.Equal(3, shown());
        s.damagePlayer();
        rig.tw.Step();
        Assert.Same(s.damageShipTexture, s.shipMaterial.mainTexture);
        // Past where the first flash would have ended, the second still runs.
        rig.tw.StepSeconds(0.8f);
        // About 2.07 s after the first hit but 0.81 s after the second: the 1.5 s flash is still
        // active only because the second hit restarted it.
        Assert.True(s.damageAnimationSequence.IsActive());
        rig.tw.StepSeconds(0.8f);
        // Now 1.61 s after the second hit, so the flash has ended and the original texture is
        // back.
        Assert.False(s.damageAnimationSequence.IsActive());
        Assert.Same(s.originalShipTexture, s.shipMaterial.mainTexture);
        Assert.Equal((2, 2), (s.playerLife, shown()));
    }

    [Fact]
    public void Time_up_destroys_the_ship_with_life_left()
    {
        using var rig = Rig();
        var log = new MessageLog(GameMessages.PlayerKilled);
        var shown = HealthBar(rig);
        rig.ship.damagePlayer();
        Messenger.Send(GameMessages.TimeUp);
        Assert.Equal(1, log.Count(GameMessages.PlayerKilled));
        Assert.False(rig.ship.gameObject.activeSelf);
        rig.tw.StepSeconds(1.25f);
        // Time running out kills without taking lives: the one earlier hit leaves 3, and the bar,
        // given time to finish its run, shows 3 as well.
        Assert.Equal((3, 3), (rig.ship.playerLife, shown()));
    }

    [Fact]
    public void Destruction_banks_the_runs_fragments_exactly_once()
    {
        using var rig = Rig();
        StoredSettings.NewFragments.value = 5;
        rig.session.startNewSession(10, 0);
        for (int i = 0; i < 3; i++) Messenger.Send(GameMessages.FragmentCollected);
        // Three routes to destruction follow one another, and only the first may bank: 5 + 3 * 4 =
        // 17, not 29 or 41.
        rig.ship.destoryPlayer();
        rig.ship.destoryPlayer();
        Messenger.Send(GameMessages.TimeUp);
        rig.tw.Step();
        // A lost run banks its fragments times four.
        Assert.Equal(5 + 3 * 4, StoredSettings.NewFragments.value);
        // Reads the preference directly, so the total must have been stored and not just held by
        // the setting object.
        Assert.Equal(5 + 3 * 4, PlayerPrefs.GetInt(StoredSettings.NewFragments.key));
        Assert.Equal(3 * 4, rig.session.levelSession!.fragmentsBanked);
    }

    [Fact]
    public void The_boost_out_settles_low_speeds_off_calls_back_and_leaves()
    {
        using var rig = Rig(frameTime: 0.02f);
        PlayerController s = rig.ship;
        s.speed = 15f;
        Messenger.Send(GameMessages.SwipedUp);
        rig.tw.StepSeconds(1f);
        var log = new MessageLog(GameMessages.DisablePlayerCollider, GameMessages.StartBoostAnimation);
        bool called = false;
        s.PerformBoostOut(() => called = true);
        Assert.Equal([GameMessages.DisablePlayerCollider, GameMessages.StartBoostAnimation], log.sent);

        // Input sent during the exit is ignored, and the ship sinks from 6.5 to 2.5 before it
        // speeds off.
        Messenger.Send(GameMessages.SwipedUp);
        Messenger.Send(GameMessages.Tapped);
        Messenger.Send(GameMessages.SwipedRight);
        rig.tw.StepSeconds(1.9f);
        Assert.Equal((0, 0f, false, 15f), (s.currentElevationIndex, s.rotation, s.boosting, s.speed));
        Assert.Equal(2.5f, s.transform.position.Y, 3);
        Assert.False(rig.collision.GetComponent<Velorun.Engine.Physics.Collider>() is { enabled: true });

        rig.tw.StepSeconds(0.2f);
        // The speed jumps between 1.9 s and 2.1 s. The callback comes later, by 3.1 s, while the
        // ship is still active; the ship is switched off by 5.1 s. Code waiting on the callback
        // can therefore still use the ship.
        Assert.Equal(30f, s.speed);
        Assert.False(called);
        rig.tw.StepSeconds(1f);
        Assert.True(called);
        Assert.True(s.gameObject.activeSelf);
        rig.tw.StepSeconds(2f);
        Assert.False(s.gameObject.activeSelf);
    }

    [Fact]
    public void The_end_variant_speeds_off_faster_and_leaves_at_four_seconds()
    {
        using var rig = Rig(frameTime: 0.02f);
        var log = new MessageLog(GameMessages.StartBoostAnimationEnd);
        rig.ship.PerformBoostOutEnd();
        Assert.Equal(1, log.Count(GameMessages.StartBoostAnimationEnd));
        // The speed is 100 just after two seconds and the ship is gone by 4.05 s, sooner than the
        // other exit is checked to end.
        rig.tw.StepSeconds(2.05f);
        Assert.Equal(100f, rig.ship.speed);
        rig.tw.StepSeconds(2f);
        Assert.False(rig.ship.gameObject.activeSelf);
    }

    [Fact]
    public void A_destroyed_ship_hears_no_more_messages()
    {
        using var rig = Rig();
        rig.ship.destoryPlayer();
        Messenger.Send(GameMessages.Tapped);
        Messenger.Send(GameMessages.SwipedUp);
        // Both values are those of a fresh ship, so neither the tap nor the swipe reached it after
        // its destruction.
        Assert.Equal((0f, 0), (rig.ship.rotation, rig.ship.currentElevationIndex));
    }
}
