/*
 * Plays small levels through the real game and checks the ship together with its scene: keyboard
 * control, switches from the level file, camera, boost bar, and memory use. Each test writes a
 * level file, plays it by name and only then reads PlayerController.Instance, which belongs to the
 * scene just loaded. Time has to pass before most checks, since the controls come on about a
 * second after the start. Input arrives either as key presses through the test world or as gesture
 * messages sent straight to the Messenger.
 */
using Velorun.Assets.Ships;
using Velorun.Assets.Track;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Game;
using Velorun.Player;
using Velorun.Scenes;
using Velorun.Screens;
using Velorun.Tests.Game;
using Velorun.Track;

namespace Velorun.Tests.Player;

/// <summary>The ship built into the real gameplay scene's "Player" placeholder, as the scene builder will do.</summary>
public class GameplayShipTests : IDisposable
{
    readonly GameFixture _game = new(frameTime: 1f / 60f);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void In_a_level_the_ship_flies_climbs_rolls_and_boosts_from_the_keyboard()
    {
        _game.WriteLevel("Fly", false, 0, "", Levels.Section("obstacles"));
        _game.Play("Fly");
        PlayerController ship = PlayerController.Instance!;
        Assert.Same(ship.gameObject, GameObject.Find(SceneObjectNames.Player));
        // The level's start enables the controls a second later.
        _game.world.StepSeconds(1.2f);
        Assert.True(ship.controlsEnabled);

        float z = ship.transform.position.Z;
        _game.world.PressKey(Key.UpArrow);
        _game.world.PressKey(Key.Space);
        _game.world.PressKey(Key.RightArrow);
        Assert.True(ship.boosting);
        // Climb, roll and boost were all asked for before this second runs, so they have to work
        // side by side. Elevation index 1 lies at a height of 6.5.
        _game.world.StepSeconds(1f);
        Assert.Equal(1, ship.currentElevationIndex);
        Assert.Equal(6.5f, ship.transform.position.Y, 2);
        Assert.True(ship.rotatedVertically);
        Assert.True(ship.transform.position.Z > z + 15f);
    }

    [Fact]
    public void The_ship_moves_in_the_frame_the_key_goes_down()
    {
        _game.WriteLevel("Prompt", false, 0, "", Levels.Section("obstacles"));
        _game.Play("Prompt");
        PlayerController ship = PlayerController.Instance!;
        _game.world.StepSeconds(1.2f);
        float y = ship.transform.position.Y;

        // One frame has to be enough for the key to be read, the index to change and the ship to
        // start rising; a frame of delay between input and movement would fail here.
        _game.world.KeyDown(Key.UpArrow);
        _game.world.Step();
        Assert.Equal(1, ship.currentElevationIndex);
        Assert.True(ship.transform.position.Y > y);
    }

    [Fact]
    public void Level_file_switches_reach_the_ship()
    {
        _game.WriteLevel("Switches", false, 0, "", Levels.Section("obstacles", GameMessages.DisableBoost, GameMessages.DisableRotation));
        _game.Play("Switches");
        _game.world.StepSeconds(1.5f);
        PlayerController ship = PlayerController.Instance!;
        Assert.False(ship.boostingEnabled);
        Assert.False(ship.rotationEnabled);
        // Both gestures would normally roll and boost the ship. With the switches off, the
        // rotation must stay at 0 and no boost may start.
        Messenger.Send(GameMessages.Tapped);
        Messenger.Send(GameMessages.SwipedRight);
        Assert.Equal((0f, false), (ship.rotation, ship.boosting));
    }

    [Fact]
    public void A_steady_frame_with_the_ship_flying_and_firing_allocates_nothing()
    {
        _game.WriteLevel("Steady", false, 60, "", Levels.LongSection);
        _game.Play("Steady");
        _game.world.StepSeconds(2f);
        // A long press under the mouse keeps the gun firing and the pooled bullets cycling.
        _game.world.PointerDown(new System.Numerics.Vector2(540f, 800f));
        // These 90 frames last 1.5 s, three times a bullet's life of 0.5 s, so bullets have
        // already gone back to the pool and been reused when measuring begins.
        _game.world.Step(90);
        Assert.True(PlayerController.Instance!.gameObject.GetComponent<PlayerGunController>()!.shooting);

        // The counter covers this thread only. Anything that allocates between the two readings,
        // even a helper in the test, would break the result, so just the 300 frames (5 s) stand
        // between them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.world.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_new_ships_first_boost_and_the_cameras_first_glide_allocate_nothing()
    {
        // A first level warms up what every boost uses (sound, particles, the camera's widening); the ship of
        // the next level must then boost without making anything.
        _game.WriteLevel("Warm", false, 60, "", Levels.LongSection);
        _game.Play("Warm");
        _game.world.StepSeconds(1.5f);
        Messenger.Send(GameMessages.SwipedRight);
        // Four seconds let the boost and its effects run out, so the end of a boost is warmed up
        // too.
        _game.world.StepSeconds(4f);
        Assert.False(PlayerController.Instance!.boosting);

        // Playing the level again brings a new ship while the shared parts stay warm, which leaves
        // only the ship's own first-use costs to be measured.
        _game.Play("Warm");
        PlayerController ship = PlayerController.Instance!;
        // Past the start of the sections, before the camera's glide into the first one has ended: its first
        // settling of the view is measured too.
        _game.world.StepSeconds(1.2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.world.StepSeconds(1.3f);
        Messenger.Send(GameMessages.SwipedRight);
        Assert.True(ship.boosting);
        _game.world.StepSeconds(4f);
        // Taken before the assertions that follow, so that their own allocations are not counted.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(ship.boosting);
        Assert.Equal(0, made);
    }

    [Fact]
    public void Leaving_the_level_during_the_boost_out_and_a_damage_flash_is_harmless()
    {
        _game.WriteLevel("Leave", false, 0, "", Levels.Section("obstacles"));
        _game.Play("Leave");
        PlayerController ship = PlayerController.Instance!;
        bool called = false;
        ship.damagePlayer();
        // The callback only records that it ran. It belongs to the level being left, so it must
        // not run once the main menu has loaded.
        ship.PerformBoostOut(() => called = true);
        _game.manager.loadMainMenu();
        Assert.True(_game.world.StepUntil(() => _game.sceneName == SceneNames.MainMenu, 1f));
        // Long enough for leftover delayed steps of the boost-out or the flash to come due and
        // fail on destroyed objects.
        _game.world.StepSeconds(6f);
        Assert.False(called);
        // The static Instance may still refer to a destroyed ship, so one that is no longer alive
        // counts as none.
        Assert.Null(PlayerController.Instance is { alive: true } ? PlayerController.Instance : null);
    }

    [Fact]
    public void The_ship_drives_the_scenes_camera_and_boost_bar_through_a_boost_and_the_boost_out()
    {
        _game.WriteLevel("Cam", false, 0, "", Levels.LongSection);
        _game.Play("Cam");
        PlayerController ship = PlayerController.Instance!;
        CameraController camera = CameraController.Instance!;
        // The section's glide to its placement runs to the end and settles first.
        Assert.True(_game.world.StepUntil(() => camera.cameraChangeRoutine is not null && !camera.changingCameraAngle, 6f));
        _game.world.StepSeconds(1.1f);
        var bar = BoostNotifierController.Instance!.boostNotifierImage!;
        // Read after the glide has settled, as the base for both comparisons: the boost adds
        // BoostFovGain to it, and the end of the boost has to return to it.
        int placementFov = camera.cameras[camera.cameraIndex].FOV;

        Messenger.Send(GameMessages.SwipedRight);
        _game.world.StepSeconds(1.2f);
        Assert.True(ship.boosting);
        Assert.Equal(placementFov + CameraController.BoostFovGain, camera.camera!.fieldOfView, 0.01f);
        // In the middle of the boost the bar is neither full nor empty, which shows that it drains
        // over time.
        Assert.InRange(bar.fillAmount, 0.05f, 0.95f);
        // This brings the time since the swipe to 3.7 s, by which the boost is over and the view
        // has narrowed again.
        _game.world.StepSeconds(2.5f);
        Assert.False(ship.boosting);
        Assert.Equal(placementFov, camera.camera.fieldOfView, 0.01f);
        Assert.Equal(0f, bar.fillAmount);

        // A null callback is allowed. The camera changes to the End placement within the call,
        // while the camera root keeps following the ship for a while and has stopped 2.1 s later.
        ship.PerformBoostOut(null);
        Assert.Equal(CameraPlacements.End, camera.cameras[camera.cameraIndex].name);
        var follow = CameraRootController.Instance!.GetComponent<FollowPlayerScript>()!;
        Assert.True(follow.enabled);
        _game.world.StepSeconds(2.1f);
        Assert.False(follow.enabled);
    }
}
