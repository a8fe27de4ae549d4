/*
 * Starts the ship's main camera shake at full and at zero strength and checks whether the camera
 * leaves its place.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Engine.Testing;
using Velorun.Engine.Tweening;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Tests.Player;

public class CameraShakeSettingTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_camera_shake_setting_scales_the_ships_camera_shakes(float setting, bool moves)
    {
        using var world = new TestWorld();
        var cam = new GameObject(SceneObjectNames.MainCamera).AddComponent<Camera>();
        world.Step();
        CameraShaker.strengthScale = setting;
        PlayerEffects.ShakeMainCamera(0.5f, 1f, 10, 90f, rotationToo: true);
        // The largest distance over 20 frames is kept, because a shaking camera can be close to
        // its resting place in any single frame.
        float farthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            world.Step();
            farthest = MathF.Max(farthest, cam.transform.position.Length());
        }
        Assert.Equal(moves, farthest > 0.01f);
    }
}
