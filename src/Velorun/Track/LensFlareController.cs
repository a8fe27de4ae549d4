/*
 * Drives the sun flare's brightness from four boost messages: two set it at once, two play a timed
 * pulse. Awake registers the handlers and builds the accessors, then OnEnable finds the flare and
 * records its resting brightness. The stop message and the end of a pulse both return to that
 * value.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Rendering;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Track;

/// <summary>The sun's flare follows the ship: brighter while it boosts, a two-stage pulse at the boost-out.</summary>
public sealed class LensFlareController : Behaviour
{
    public const float BoostGain = 0.3f;

    public LensFlare? lensFlare;
    public float originalBrightness;

    Func<float> _getBrightness = null!;
    Action<float> _setBrightness = null!;

    protected override void Awake()
    {
        ListenWhileEnabled(GameMessages.StartBoostFlare, StartBoostFlare);
        ListenWhileEnabled(GameMessages.StopBoostFlare, StopBoostFlare);
        ListenWhileEnabled(GameMessages.StartBoostAnimation, StartBoostAnim);
        ListenWhileEnabled(GameMessages.StartBoostAnimationEnd, StartBoostAnimEnd);
        // Reads the field at each call, since the flare may be found only later, in OnEnable.
        _getBrightness = () => lensFlare != null ? lensFlare.brightness : 0f;
        _setBrightness = v => { if (lensFlare != null) lensFlare.brightness = v; };
    }

    protected override void OnEnable()
    {
        // Looked up once: reading again on re-enabling could record a boosted brightness as the
        // resting one.
        if (lensFlare != null) return;
        lensFlare = GetComponent<LensFlare>();
        if (lensFlare != null) originalBrightness = lensFlare.brightness;
    }

    public void StartBoostFlare(Message _) => _setBrightness(originalBrightness + BoostGain);

    public void StopBoostFlare(Message _) => _setBrightness(originalBrightness);

    public void StartBoostAnim(Message _) => Pulse(1f, 2f);

    public void StartBoostAnimEnd(Message _) => Pulse(0.2f, 0.8f);

    // Each stage starts from the brightness at its own start; an earlier pulse is left to run.
    void Pulse(float rise, float peak)
    {
        // With rise 1 and peak 2, brightness is 1 at 2 s, 2 at 2.3 s, held until 2.5 s and back at
        // rest by 3 s.
        Sequence.Create()
            .Insert(0f, Tween.To(_getBrightness, _setBrightness, rise, 2f))
            .Insert(2f, Tween.To(_getBrightness, _setBrightness, peak, 0.3f))
            .Insert(2.5f, Tween.To(_getBrightness, _setBrightness, originalBrightness, 0.5f))
            .SetTarget(this);
    }
}
