/*
 * Runs three small animators in one scene, a floater and two spinners, and compares their motion
 * with the rates set on them.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Track;

namespace Velorun.Tests.Track;

public class SmallAnimatorTests : IDisposable
{
    readonly TrackRig _rig;
    Floater _floater = null!;
    UIRotator _uiRotator = null!;
    Rotator _rotator = null!;

    public SmallAnimatorTests()
    {
        _rig = new TrackRig(_ =>
        {
            var f = new GameObject("Floater");
            f.transform.localPosition = new Vector3(0f, 10f, 0f);
            _floater = f.AddComponent<Floater>();
            _uiRotator = new GameObject("UIRotator").AddComponent<UIRotator>();
            _uiRotator.rotation = new Vector3(0f, 0f, 1f);
            _rotator = new GameObject("Rotator").AddComponent<Rotator>();
            _rotator.rotation = new Vector3(0f, 3f, 0f);
        });
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_floater_bobs_between_its_heights_overshooting_by_at_most_one_frame()
    {
        Assert.InRange(_floater.speed, 2, 6);
        Assert.Contains(_floater.direction, new[] { -1, 1 });
        // Pins the direction and speed the floater began with, so the heights below can be worked
        // out.
        _floater.direction = 1;
        _floater.speed = 3;
        _rig.tw.StepSeconds(1f);
        // 10 + 3 x 1 s gives 13; the slack covers the rig's first frame, which ran at the unpinned
        // speed, at most 6 / 60 = 0.1 either way.
        Assert.InRange(_floater.transform.localPosition.Y, 12.9f, 13.2f);

        float top = 0f, bottom = 100f;
        // Twenty seconds cover 13 up to 30 (5.7 s) and 30 down to 4 (8.7 s).
        for (int i = 0; i < 60 * 20; i++)
        {
            _rig.tw.Step();
            float y = _floater.transform.localPosition.Y;
            top = MathF.Max(top, y);
            if (top > 30f) bottom = MathF.Min(bottom, y);
        }
        Assert.InRange(top, 30f, 30f + 3f / 60f + 1e-3f);
        Assert.InRange(bottom, 4f - 3f / 60f - 1e-3f, 4f);
    }

    [Fact]
    public void Spinners_turn_at_their_rates_and_the_UI_one_at_half_of_it()
    {
        _rig.tw.StepSeconds(2f);
        // Rotator: 3 x 10 degrees a second about its own Y; UI rotator: 1 x 10, on even frames only.
        Assert.InRange(_rotator.transform.localEulerAngles.Y, 59.4f, 61.1f);
        // 10 degrees a second on half of 120 frames makes 10 degrees; the range leaves room for
        // the rig's first frame.
        Assert.InRange(_uiRotator.transform.localEulerAngles.Z, 9.6f, 10.4f);
    }
}
