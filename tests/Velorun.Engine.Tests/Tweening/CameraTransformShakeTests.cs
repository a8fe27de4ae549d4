/*
 * Checks that the tween from CameraShaker.ShakeCameraTransform obeys the static strengthScale.
 * Above zero the camera must move and turn, then settle; at zero the returned tween is already
 * inactive and the camera stays put.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;
using Velorun.Engine.Tweening;

namespace Velorun.Engine.Tests.Tweening;

public class CameraTransformShakeTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void Tweened_camera_shakes_follow_the_shake_setting(float setting, bool moves)
    {
        using var world = new TestWorld();
        // The camera starts at the origin with no rotation, so the length of its local position
        // and its angle from identity are the shake offsets themselves.
        var cam = new GameObject("cam").transform;
        CameraShaker.strengthScale = setting;
        var shake = CameraShaker.ShakeCameraTransform(cam, 0.5f, 1f, 10, 90f, rotationToo: true);
        Assert.Equal(moves, shake.IsActive());
        float farthest = 0f, turned = 0f;
        for (int i = 0; i < 20; i++)
        {
            world.Step();
            farthest = MathF.Max(farthest, cam.localPosition.Length());
            turned = MathF.Max(turned, Velorun.Engine.Mathematics.Rotation.Angle(Quaternion.Identity, cam.localRotation));
        }
        Assert.Equal(moves, farthest > 0.01f);
        Assert.Equal(moves, turned > 0.01f);
        world.StepSeconds(0.5f);
        Assert.True(cam.localPosition.Length() < 1e-3f); // back at rest once done
    }
}
