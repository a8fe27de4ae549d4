/*
 * Checks the movement of three small animated objects by stepping a headless world and reading
 * their local transforms. The constructor builds all three in the rig's scene callback, which runs
 * before the rig's first step, so the fields are filled and one frame has passed when a test
 * starts.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Track;

namespace Velorun.Tests.Track;

public class SmallAnimatorTests : IDisposable
{
    readonly TrackRig rig;
    Floater floater = null!;
    UIRotator uiRotator = null!;
    Rotator rotator = null!;

    public SmallAnimatorTests()
    {
        rig = new TrackRig(_ =>
        {
            var f = new GameObject("Floater");
            f.transform.localPosition = new Vector3(0f, 10f, 0f);
            floater = f.AddComponent<Floater>();
            uiRotator = new GameObject("UIRotator").AddComponent<UIRotator>();
            uiRotator.rotation = new Vector3(0f, 0f, 1f);
            rotator = new GameObject("Rotator").AddComponent<Rotator>();
            rotator.rotation = new Vector3(0f, 3f, 0f);
        });
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_floater_bobs_between_its_heights_overshooting_by_at_most_one_frame()
    {
        Assert.InRange(floater.speed, 2, 6);
        Assert.Contains(floater.direction, new[] { -1, 1 });
        // Direction and speed may start anywhere in the ranges just checked, so both are pinned to
        // make the rest predictable: from about 10, one second at 3 gives about 13.
        floater.direction = 1;
        floater.speed = 3;
        rig.tw.StepSeconds(1f);
        Assert.InRange(floater.transform.localPosition.Y, 12.9f, 13.2f);

        float top = 0f, bottom = 100f;
        // Twenty seconds at speed 3 covers 60 units, enough for the 17 up to 30 and the 26 down to
        // 4.
        for (int i = 0; i < 60 * 20; i++)
        {
            rig.tw.Step();
            float y = floater.transform.localPosition.Y;
            top = MathF.Max(top, y);
            // Lows count only once the top has been passed, so the bottom comes from the descent
            // and not from the start.
            if (top > 30f) bottom = MathF.Min(bottom, y);
        }
        // One frame at speed 3 moves 3/60 = 0.05, the permitted overshoot; the extra 0.001 absorbs
        // float rounding.
        Assert.InRange(top, 30f, 30f + 3f / 60f + 1e-3f);
        Assert.InRange(bottom, 4f - 3f / 60f - 1e-3f, 4f);
    }

    [Fact]
    public void Spinners_turn_at_their_rates_and_the_UI_one_at_half_of_it()
    {
        rig.tw.StepSeconds(2f);
        // Rotator: 3 x 10 degrees a second about its own Y; UI rotator: 1 x 10, on even frames only.
        Assert.InRange(rotator.transform.localEulerAngles.Y, 59.4f, 61.1f);
        Assert.InRange(uiRotator.transform.localEulerAngles.Z, 9.6f, 10.4f);
    }
}
