/*
 * Checks how the camera glides between named placements, widens its view for a boost and rides
 * along with the ship. Build makes a rig object that follows the player, with the camera as its
 * child, so glides work on local values while the rig moves in world space. ChangeCamera starts a
 * glide, and changingCameraAngle stays true until the angle is close enough, while the field of
 * view settles separately. Tests move time on by stepping the rig's world and then read the
 * camera.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Engine.Testing;
using Velorun.Engine.Tweening;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Tests.Track;

public class CameraControllerTests : IDisposable
{
    TrackRig _rig = null!;
    CameraController _controller = null!;
    Camera _cam = null!;
    GameObject _root = null!;

    /// <summary>
    /// Placements differ only in yaw and field of view, so a glide between them is a pure turn and
    /// the angle alone decides when it ends.
    /// </summary>
    static CameraController.CameraSettings P(string name, float yaw, int fov) =>
        new() { name = name, position = new Vector3(0f, 8f, -12f), rotation = new Vector3(10f, yaw, 0f), FOV = fov };

    /// <summary>
    /// Each test calls this first, with the frame time it needs. Until then _rig is null, and
    /// Dispose relies on it.
    /// </summary>
    void Build(float frameTime)
    {
        _rig = new TrackRig(_ =>
        {
            _root = new GameObject("CameraRig");
            _root.transform.position = new Vector3(2f, 1f, 0f);
            var follow = _root.AddComponent<FollowPlayerScript>();
            follow.zOffSet = -3f;
            var camObject = new GameObject(SceneObjectNames.MainCamera) { tag = Camera.MainCameraTag };
            camObject.transform.SetParent(_root.transform, false);
            // The camera starts exactly at the "Normal" placement, index 0, so the first glide to
            // "Turn" covers a full 90 degrees.
            camObject.transform.localPosition = new Vector3(0f, 8f, -12f);
            camObject.transform.localEulerAngles = new Vector3(10f, 0f, 0f);
            _cam = camObject.AddComponent<Camera>();
            _cam.fieldOfView = 60f;
            _controller = camObject.AddComponent<CameraController>();
            _controller.portraitCameras = [P("Normal", 0f, 60), P("Turn", 90f, 60)];
            // The landscape view is 50 and the portrait one 60, so a wrong choice of list would
            // also show in the field of view.
            _controller.landScapeCameras = [P("Normal", 0f, 50)];
        }, frameTime: frameTime);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The time a glide takes depends on the frame rate, which is why each rate has its own window:
    /// about 1.4 s at 60 frames a second and about 1.7 s at 30. Changing how the turn is eased
    /// moves these windows.
    /// </summary>
    [Theory]
    [InlineData(60, 1.30f, 1.45f)]
    [InlineData(30, 1.60f, 1.75f)]
    public void A_quarter_turn_ends_by_the_angle_test_well_before_the_glide_time_then_settles_the_field_of_view(int fps, float from, float to)
    {
        Build(1f / fps);
        Assert.Same(_controller.portraitCameras, _controller.cameras);
        _controller.ChangeCamera("Turn");
        Assert.True(_controller.changingCameraAngle);
        float t = 0f;
        // The 4 s cap stops a glide that never ends from hanging the test. The range check below
        // then fails.
        while (_controller.changingCameraAngle && t < 4f)
        {
            _rig.tw.Step();
            t += 1f / fps;
        }
        Assert.InRange(t, from, to);
        Assert.True(CameraController.AngleBetween(_cam.transform.localRotation, Rotation.Euler(10f, 90f, 0f)) < 0.01f);

        // The camera already faces this way, so there is no turn left to make. The view must still
        // go from 55 to the placement's 60.
        _cam.fieldOfView = 55f;
        _controller.ChangeCamera("Turn");
        _rig.tw.StepSeconds(1.1f);
        Assert.Equal(60f, _cam.fieldOfView, 3);
    }

    [Fact]
    public void Glides_allocate_nothing_once_the_first_has_run_a_newer_one_steering_one_under_way_included()
    {
        Build(1f / 60f);
        // The 2 s let the first turn finish. The next two glides are cut short after 0.5 and 0.2
        // s, each by a newer one, and the last gets 4 s to settle. The pass ends at "Normal",
        // where it began, so it can be run again from the same state.
        long allocated = Allocations.OfSteadyPass(() =>
        {
            _controller.ChangeCamera("Turn");
            _rig.tw.StepSeconds(2f);
            _controller.ChangeCamera("Normal");
            _rig.tw.StepSeconds(0.5f);
            _controller.ChangeCamera("Turn");
            _rig.tw.StepSeconds(0.2f);
            _controller.ChangeCamera("Normal");
            _rig.tw.StepSeconds(4f);
        });
        Assert.Equal(0, allocated);
        Assert.False(_controller.changingCameraAngle);
        Assert.Equal(0, _controller.cameraIndex);
    }

    [Fact]
    public void A_boost_widens_the_view_by_30_and_its_end_brings_it_back()
    {
        Build(1f / 60f);
        _controller.showBoostFOV();
        _rig.tw.StepSeconds(1.1f);
        // The portrait placement's 60 plus 30.
        Assert.Equal(90f, _cam.fieldOfView, 3);
        _controller.recoverFOV();
        _rig.tw.StepSeconds(1.1f);
        Assert.Equal(60f, _cam.fieldOfView, 3);
    }

    [Fact]
    public void An_unknown_placement_stops_the_boost_widening_and_changes_nothing_else()
    {
        Build(1f / 60f);
        _controller.showBoostFOV();
        _rig.tw.StepSeconds(0.3f);
        float fov = _cam.fieldOfView;
        Vector3 angles = _cam.transform.localEulerAngles;
        // After 0.3 s the widening is under way but not done. Outside this range, the later check
        // that the view stands still would prove nothing.
        Assert.InRange(fov, 61f, 89f);

        _controller.ChangeCamera("NoSuchPlacement");
        _rig.tw.StepSeconds(1f);
        // Exact equality, because the widening must stop where it is, neither finishing at 90 nor
        // going back to 60.
        Assert.Equal(fov, _cam.fieldOfView);
        Assert.False(_controller.changingCameraAngle);
        Assert.Equal(0, _controller.cameraIndex);
        Assert.Equal(angles, _cam.transform.localEulerAngles);
    }

    [Fact]
    public void The_rig_rides_level_with_the_ship_along_the_track_only()
    {
        Build(1f / 60f);
        _rig.player.transform.position = new Vector3(-4f, 10.5f, 50f);
        _rig.tw.Step();
        // Only z follows the ship: 50 plus the offset of -3 gives 47. The rig keeps its own x of 2
        // and y of 1 although the ship is elsewhere.
        Assert.Equal(new Vector3(2f, 1f, 47f), _root.transform.position);
    }

    [Fact]
    public void A_copy_of_the_camera_glides_on_its_own_and_leaves_the_originals_glide_alone()
    {
        Build(1f / 60f);
        var copy = GameObject.Instantiate(_controller.gameObject).GetComponent<CameraController>()!;
        // One frame passes before the copy is used, so that it has been through a step of the
        // world as the original has.
        _rig.tw.Step();
        copy.ChangeCamera("Turn");
        Assert.True(copy.changingCameraAngle);
        Assert.False(_controller.changingCameraAngle);

        _controller.ChangeCamera("Turn");
        // A glide routine shared by both cameras would let one steer the other. Both glides then
        // run side by side, and each must reach the turn on its own camera.
        Assert.NotSame(copy.cameraChangeRoutine, _controller.cameraChangeRoutine);
        Assert.True(_rig.tw.StepUntil(() => !copy.changingCameraAngle && !_controller.changingCameraAngle, 4f));
        Assert.True(CameraController.AngleBetween(copy.transform.localRotation, Rotation.Euler(10f, 90f, 0f)) < 0.01f);
        Assert.True(CameraController.AngleBetween(_cam.transform.localRotation, Rotation.Euler(10f, 90f, 0f)) < 0.01f);
    }
}
