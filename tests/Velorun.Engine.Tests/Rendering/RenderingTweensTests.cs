/*
 * Checks the tween helpers for cameras, lens flares and materials. The tweens are started from the
 * test and advance only as the world is stepped, so values can be read partway and after the end.
 * The second test stops a tween through its target object.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Engine.Testing;
using Velorun.Engine.Tweening;

namespace Velorun.Engine.Tests.Rendering;

public class RenderingTweensTests
{
    [Fact]
    public void Field_of_view_material_colour_and_flare_brightness_reach_their_end_values()
    {
        using var tw = new TestWorld();
        SceneManager.Register("T", _ =>
        {
            var go = new GameObject("Cam");
            go.AddComponent<Camera>().fieldOfView = 60f;
            go.AddComponent<LensFlare>().brightness = 0.5f;
        });
        tw.LoadScene("T");
        var cam = tw.Find("Cam").GetComponent<Camera>()!;
        var flare = tw.Find("Cam").GetComponent<LensFlare>()!;
        var mat = new Material { color = Color.white };

        // Linear easing makes the halfway values easy to work out: 70 for the field of view, 0.75
        // for the brightness and 0.5 for the alpha.
        cam.TweenFieldOfView(80f, 1f).SetEase(Ease.Linear);
        flare.TweenBrightness(1f, 1f).SetEase(Ease.Linear);
        mat.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        tw.StepSeconds(0.5f);
        Assert.InRange(cam.fieldOfView, 69f, 71f);
        Assert.InRange(flare.brightness, 0.72f, 0.78f);
        Assert.InRange(mat.color.a, 0.45f, 0.55f);
        Assert.Equal(1f, mat.color.r);   // only the alpha fades
        // This brings the total to 1.1 s, safely past the 1 s duration, so each value must rest on
        // its target without overshooting.
        tw.StepSeconds(0.6f);
        Assert.Equal(80f, cam.fieldOfView, 3);
        Assert.Equal(1f, flare.brightness, 3);
        Assert.Equal(0f, mat.color.a, 3);
    }

    [Fact]
    public void Killing_by_target_stops_a_material_tween()
    {
        using var tw = new TestWorld();
        var mat = new Material { color = Color.black };
        mat.TweenColor(Color.white, 1f);
        tw.StepSeconds(0.2f);
        // Kill returns how many tweens it stopped. The colour is read afterwards and must not move
        // again.
        Assert.Equal(1, Tween.Kill(mat));
        float r = mat.color.r;
        tw.StepSeconds(0.5f);
        Assert.Equal(r, mat.color.r);
    }
}
