/*
 * Checks the star badges on the level complete screen, which appear only when the run sets a new
 * best score. The tests finish a run, wait for the buttons, then compare the scale of stars and
 * flares after their animations have had time to end.
 */
using System.Numerics;
using Velorun.Game;
using Velorun.Screens;

namespace Velorun.Tests.Screens;

public sealed class StarUIControllerTests : IDisposable
{
    readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    /// <summary>
    /// Animated scales end on rounded floats, so a distance under 0.001 counts as equal.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_new_best_grows_the_star_badges_in_with_their_soft_flare_and_the_sharp_flare_waits_for_its_call()
    {
        _screens.Play();
        var screen = _screens.Complete(5, 10f);
        _screens.StepUntilButtons();
        var stars = new List<StarUIController>();
        // Leaving out inactive objects makes this a count of the stars on show.
        screen.newHighScoreTextLabel!.gameObject.GetComponentsInChildren(stars, includeInactive: false);
        Assert.Equal(2, stars.Count);
        _screens.world.StepSeconds(0.35f);
        foreach (var star in stars)
        {
            Near(Vector3.One, star.transform.localScale);
            Near(Vector3.One, star.softFlare!.transform.localScale);
            Near(Vector3.Zero, star.sharpFlare!.transform.localScale);
        }

        stars[0].showSharpFlare();
        _screens.world.StepSeconds(0.35f);
        Near(new Vector3(2.5f), stars[0].sharpFlare!.transform.localScale);
        Near(new Vector3(1.3f), stars[0].transform.localScale);
        // Only the first star was called; the second keeps its sharp flare at zero.
        Near(Vector3.Zero, stars[1].sharpFlare!.transform.localScale);
    }

    [Fact]
    public void No_new_best_no_star()
    {
        _screens.Play();
        // A stored best of 5000 is more than this run scores, so the stars stay hidden.
        Velorun.Game.StoredSettings.BestScore.Set(ScreensFixture.Level, 5000);
        var screen = _screens.Complete(5, 10f);
        _screens.StepUntilButtons();
        var stars = new List<StarUIController>();
        screen.challengeCompletePanel!.gameObject.GetComponentsInChildren(stars, includeInactive: false);
        Assert.Empty(stars);
    }
}
