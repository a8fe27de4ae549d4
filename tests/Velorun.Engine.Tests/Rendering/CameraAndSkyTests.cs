/*
 * Checks which camera Camera.main picks, where world points land in the viewport, and how the
 * current sky profile is replaced and reset. The camera tests register a scene builder under a
 * name and then load it by that name, so Register has to come before LoadScene. Viewport X and Y
 * run from 0 to 1 across the picture, while Z is the distance in front of the camera.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Rendering;

public class CameraAndSkyTests
{
    [Fact]
    public void Main_camera_is_the_tagged_one_and_falls_back_to_any_enabled_camera()
    {
        using var tw = new TestWorld();
        SceneManager.Register("T", _ =>
        {
            // Other is created first and has the lower depth, so only the tag can make Main win.
            new GameObject("Other").AddComponent<Camera>().depth = -5;
            var main = new GameObject("Main") { tag = Camera.MainCameraTag };
            main.AddComponent<Camera>();
        });
        tw.LoadScene("T");
        Assert.Equal("Main", Camera.main!.name);
        // Main keeps its tag while inactive, yet no longer counts, which leaves the untagged
        // camera.
        tw.Find("Main").SetActive(false);
        Assert.Equal("Other", Camera.main!.name);
        tw.Find("Other").GetComponent<Camera>()!.enabled = false;
        Assert.Null(Camera.main);
    }

    [Theory]
    [InlineData(-3f, 0f, 10f, true)]
    [InlineData(3f, 0f, 10f, false)]
    public void Negative_x_lands_on_the_left_of_the_picture(float x, float y, float z, bool left)
    {
        using var tw = new TestWorld();
        SceneManager.Register("T", _ => new GameObject("Cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>());
        tw.LoadScene("T");
        Vector3 v = Camera.main!.WorldToViewportPoint(new Vector3(x, y, z));
        Assert.Equal(left, v.X < 0.5f);
        Assert.Equal(10f, v.Z, 4);
    }

    [Fact]
    public void Viewport_point_follows_the_camera_turning_and_field_of_view()
    {
        using var tw = new TestWorld();
        SceneManager.Register("T", _ => new GameObject("Cam").AddComponent<Camera>());
        tw.LoadScene("T");
        var cam = tw.Find("Cam").GetComponent<Camera>()!;
        cam.transform.rotation = Rotation.Euler(0f, 90f, 0f);   // now looking along +X
        Vector3 ahead = cam.WorldToViewportPoint(new Vector3(10f, 0f, 0f));
        Assert.Equal(0.5f, ahead.X, 3);
        Assert.Equal(0.5f, ahead.Y, 3);
        Assert.True(ahead.Z > 0);
        Assert.True(cam.WorldToViewportPoint(new Vector3(-10f, 0f, 0f)).Z < 0);   // behind
        // Half of 90 degrees is 45, so a point 10 ahead and 10 up lies on the edge. The new angle
        // applies to the next call without any refresh.
        cam.fieldOfView = 90f;
        Vector3 top = cam.WorldToViewportPoint(new Vector3(10f, 10f, 0f));   // 45 degrees up = the top edge
        Assert.Equal(1f, top.Y, 3);
    }

    [Fact]
    public void Sky_profile_switches_at_run_time_and_a_new_world_starts_from_the_default()
    {
        SkyProfile night = new("Night") { starsEnabled = true, sunEnabled = false };
        using (var tw = new TestWorld())
        {
            Assert.Equal("Default", Sky.current.name);
            SkyProfile? seen = null;
            Sky.changed += p => seen = p;
            Sky.Set(night);
            Assert.Same(night, Sky.current);
            Assert.Same(night, seen);
        }
        // Sky.current is static, so without a reset between worlds Night would still be set here.
        using var fresh = new TestWorld();
        Assert.Equal("Default", Sky.current.name);
    }
}
