/*
 * Checks the default platform services: orientation, quitting, haptics, alerts and store reviews.
 * Most tests construct one service directly and need no world. The last goes through the static
 * PlatformServices and shows that a new TestWorld puts fresh defaults in place of whatever the
 * previous one left.
 */
using Velorun.Engine.Services;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Services;

public class PlatformServicesTests
{
    /// <summary>
    /// A fixed orientation ignores the four flags: Portrait stays portrait with both landscapes
    /// allowed. Under AutoRotation, allowed portrait wins over landscape, and with nothing allowed
    /// the answer is false.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.Portrait, true, true, true, true, false)]
    [InlineData(ScreenOrientation.LandscapeLeft, true, true, true, true, true)]
    [InlineData(ScreenOrientation.LandscapeRight, true, true, true, true, true)]
    [InlineData(ScreenOrientation.AutoRotation, false, false, true, true, true)]
    [InlineData(ScreenOrientation.AutoRotation, true, false, true, true, false)]
    [InlineData(ScreenOrientation.AutoRotation, false, false, false, false, false)]
    public void Landscape_follows_the_orientation_and_allowed_rotations(ScreenOrientation o, bool p, bool pud, bool ll, bool lr, bool landscape)
    {
        var app = new DefaultApplicationService
        {
            orientation = o,
            autorotateToPortrait = p,
            autorotateToPortraitUpsideDown = pud,
            autorotateToLandscapeLeft = ll,
            autorotateToLandscapeRight = lr,
        };
        Assert.Equal(landscape, app.isLandscape);
    }

    [Fact]
    public void Quit_is_a_request_the_host_reads_and_frame_rate_is_kept_in_range()
    {
        var app = new DefaultApplicationService();
        Assert.False(app.quitRequested);
        // Quit only raises a flag, so the process runs on and the flag can be read.
        app.Quit();
        Assert.True(app.quitRequested);
        app.targetFrameRate = 100000;
        Assert.Equal(1000, app.targetFrameRate);
    }

    [Fact]
    public void Haptics_record_every_impact_and_pass_it_on()
    {
        var h = new RecordingHaptics();
        var rumbled = new List<HapticImpact>();
        // No output is set yet, so this impact is recorded but passed to nobody. That is why the
        // two lists differ by one.
        h.Impact(HapticImpact.Light);
        h.output = rumbled.Add;
        h.Impact(HapticImpact.Medium);
        Assert.Equal([HapticImpact.Light, HapticImpact.Medium], h.impacts);
        Assert.Equal([HapticImpact.Medium], rumbled);
    }

    [Fact]
    public void Alerts_are_answered_in_order_and_call_back_when_closed()
    {
        var d = new QueuedAlertDialogService();
        var closed = new List<string>();
        d.Show("Error", "Level file is damaged", "OK", () => closed.Add("first"));
        // The first alert is still open, so this one waits. Close runs the callback of the open
        // alert and brings up the next.
        d.Show("Note", "Saved", "", () => closed.Add("second"));
        Assert.Equal("Error", d.current!.title);
        d.Close();
        Assert.Equal("Saved", d.current!.message);
        Assert.Equal("OK", d.current.button);   // an empty button label becomes OK
        d.Close();
        // With nothing open, Close does nothing: no exception and no third callback.
        d.Close();
        Assert.Null(d.current);
        Assert.Equal(["first", "second"], closed);
    }

    [Fact]
    public void The_desktop_never_shows_a_store_review()
    {
        var r = new DesktopStoreReviewService();
        Assert.False(r.isAvailable);
        Assert.False(r.RequestReview());
        // A refused request is still counted.
        Assert.Equal(1, r.requestCount);
    }

    [Fact]
    public void A_new_world_brings_fresh_default_services()
    {
        using (var tw = new TestWorld())
        {
            // The three services are changed in three ways: a flag, a recorded list and a replaced
            // object. All must be gone in the next world.
            PlatformServices.application.Quit();
            PlatformServices.haptics.Impact(HapticImpact.Light);
            PlatformServices.storeReview = new FakeReview();
        }
        using var fresh = new TestWorld();
        Assert.False(PlatformServices.application.quitRequested);
        Assert.Empty(((RecordingHaptics)PlatformServices.haptics).impacts);
        Assert.IsType<DesktopStoreReviewService>(PlatformServices.storeReview);
    }

    /// <summary>
    /// Only its type matters: if it stayed installed, the IsType check would fail.
    /// </summary>
    sealed class FakeReview : IStoreReviewService
    {
        public bool isAvailable => true;
        public bool RequestReview() => true;
    }
}
