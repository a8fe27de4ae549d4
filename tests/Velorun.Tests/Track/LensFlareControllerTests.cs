/*
 * Checks how boost messages change the brightness of a lens flare. The controller sits on the same
 * object as the flare and answers messages, so the tests send one, step time where the effect is
 * animated, and read the brightness.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Rendering;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Tests.Track;

public class LensFlareControllerTests : IDisposable
{
    readonly TrackRig _rig;
    LensFlare _flare = null!;

    public LensFlareControllerTests()
    {
        _rig = new TrackRig(_ =>
        {
            var go = new GameObject("SunFlare");
            _flare = go.AddComponent<LensFlare>();
            // The resting brightness, to which each effect must return.
            _flare.brightness = 0.5f;
            go.AddComponent<LensFlareController>();
        });
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_boost_brightens_the_flare_by_0_3_and_its_end_restores_it()
    {
        Messenger.Send(GameMessages.StartBoostFlare);
        Assert.Equal(0.8f, _flare.brightness, 4);
        Messenger.Send(GameMessages.StopBoostFlare);
        Assert.Equal(0.5f, _flare.brightness, 4);
    }

    /// <summary>
    /// The readings fall at 2 s, 2.35 s and 3.05 s: near the end of the rise, at the peak and after
    /// settling. The second message dips below the resting 0.5 before it peaks.
    /// </summary>
    [Theory]
    [InlineData(GameMessages.StartBoostAnimation, 1f, 2f)]
    [InlineData(GameMessages.StartBoostAnimationEnd, 0.2f, 0.8f)]
    public void The_boost_out_pulses_rise_peak_and_settle_back_over_three_seconds(string message, float rise, float peak)
    {
        Messenger.Send(message);
        _rig.tw.StepSeconds(2f);
        Assert.Equal(rise, _flare.brightness, 2);
        _rig.tw.StepSeconds(0.35f);
        Assert.Equal(peak, _flare.brightness, 2);
        _rig.tw.StepSeconds(0.7f);
        Assert.Equal(0.5f, _flare.brightness, 3);
    }

    [Fact]
    public void A_disabled_flare_controller_no_longer_listens()
    {
        // Switching off the object disables the controller along with the flare.
        _flare.gameObject.SetActive(false);
        Messenger.Send(GameMessages.StartBoostFlare);
        Assert.Equal(0.5f, _flare.brightness);
    }
}
