/*
 * Pins the score formula row by row: 12 fragments in 48 s give 12 / 48 * 1000 = 250, times that
 * are zero, negative or NaN give 0, and a result too large for an int stops at int.MaxValue.
 */
using Velorun.Screens;

namespace Velorun.Tests.Screens;

public sealed class LevelScoreTests
{
    [Theory]
    [InlineData(12, 48.0f, 250)]
    [InlineData(7, 20.0f, 350)]
    [InlineData(1, 8.0f, 125)]
    [InlineData(1, 0.8f, 1250)]
    [InlineData(0, 30.0f, 0)]
    [InlineData(3, 0f, 0)]          // a clock that never started: no division by zero
    [InlineData(3, -1f, 0)]
    [InlineData(3, float.NaN, 0)]
    [InlineData(int.MaxValue, 1e-6f, int.MaxValue)]
    public void Score_is_fragments_per_second_times_a_thousand_rounded(int fragments, float seconds, int expected) =>
        Assert.Equal(expected, LevelScore.Compute(fragments, seconds));
}
