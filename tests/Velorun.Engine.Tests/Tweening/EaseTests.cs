/*
 * Checks Eases.Evaluate, which maps a time fraction to a progress fraction, as a plain function
 * without a world or frames. Rules shared by the whole Ease enum run over AllEases, while exact
 * values and overshoot are checked on chosen curves.
 */
using Velorun.Engine.Tweening;

namespace Velorun.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Reads the enum at run time, so a newly added ease is tested against the end and clamping
    /// rules without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f), 5);
        // Comparisons with NaN are false, so a clamp built on them can let it through; the result
        // must still be 0.
        Assert.Equal(0f, Eases.Evaluate(ease, float.NaN), 5);
        // Just inside the ends the curve is already close to them (no jumps at the edges).
        Assert.InRange(Eases.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Eases.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The values follow from the formulas. InOutQuad at 0.25 is 2 × 0.25² = 0.125, InOutCubic
    /// there is 4 × 0.25³ = 0.0625, and OutExpo at 0.5 is 1 − 2⁻⁵ = 0.96875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Curves_pass_through_their_known_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_out_eases_pass_beyond_the_end_before_settling(Ease ease)
    {
        float max = 0f;
        // Samples 0.01 to 0.99 and leaves out the ends, which are fixed at 0 and 1.
        for (int i = 1; i < 100; i++) max = MathF.Max(max, Eases.Evaluate(ease, i / 100f));
        Assert.True(max > 1.05f, $"{ease} peaks at {max}");
    }

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InElastic)]
    public void Anticipating_in_eases_dip_below_the_start_first(Ease ease)
    {
        // Starting from 0 means that the minimum changes just when the curve goes negative.
        float min = 0f;
        for (int i = 1; i < 100; i++) min = MathF.Min(min, Eases.Evaluate(ease, i / 100f));
        Assert.True(min < -0.01f, $"{ease} dips to {min}");
    }
}
