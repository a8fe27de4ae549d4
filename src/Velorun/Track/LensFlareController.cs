/*
 * Turns four boost messages into brightness changes on one lens flare. Awake builds the delegates,
 * OnEnable looks up the flare and registers the handlers, and OnDisable removes them. Two messages
 * set the brightness at once; the other two run a timed pulse that ends at originalBrightness.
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

    bool listening;
    Action<Message> startFlare = null!, stopFlare = null!, startAnim = null!, startAnimEnd = null!;
    Func<float> getBrightness = null!;
    Action<float> setBrightness = null!;

    protected override void Awake()
    {
        startFlare = StartBoostFlare;
        stopFlare = StopBoostFlare;
        startAnim = StartBoostAnim;
        startAnimEnd = StartBoostAnimEnd;
        // Both delegates read the field on each call, so without a flare a pulse reads 0 and
        // writes nothing.
        getBrightness = () => lensFlare != null ? lensFlare.brightness : 0f;
        setBrightness = v => { if (lensFlare != null) lensFlare.brightness = v; };
    }

    protected override void OnEnable()
    {
        // The baseline is taken only when the flare is found here, so enabling again during a
        // boost does not record a raised brightness.
        if (lensFlare == null)
        {
            lensFlare = GetComponent<LensFlare>();
            if (lensFlare != null) originalBrightness = lensFlare.brightness;
        }
        if (listening) return;
        listening = true;
        Messenger.AddListener(GameMessages.StartBoostFlare, startFlare);
        Messenger.AddListener(GameMessages.StopBoostFlare, stopFlare);
        Messenger.AddListener(GameMessages.StartBoostAnimation, startAnim);
        Messenger.AddListener(GameMessages.StartBoostAnimationEnd, startAnimEnd);
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        listening = false;
        Messenger.RemoveListener(GameMessages.StartBoostFlare, startFlare);
        Messenger.RemoveListener(GameMessages.StopBoostFlare, stopFlare);
        Messenger.RemoveListener(GameMessages.StartBoostAnimation, startAnim);
        Messenger.RemoveListener(GameMessages.StartBoostAnimationEnd, startAnimEnd);
    }

    /// <summary>
    /// Adds to the baseline, not the current value, so repeated messages do not stack.
    /// </summary>
    public void StartBoostFlare(Message _) => setBrightness(originalBrightness + BoostGain);

    public void StopBoostFlare(Message _) => setBrightness(originalBrightness);

    public void StartBoostAnim(Message _) => Pulse(1f, 2f);

    public void StartBoostAnimEnd(Message _) => Pulse(0.2f, 0.8f);

    // Each stage starts from the brightness at its own start; an earlier pulse is left to run.
    void Pulse(float rise, float peak)
    {
        // Rises over 0 to 2 s, peaks by 2.3 s, holds until 2.5 s and is back at the baseline at 3
        // s.
        Sequence.Create()
            .Insert(0f, Tween.To(getBrightness, setBrightness, rise, 2f))
            .Insert(2f, Tween.To(getBrightness, setBrightness, peak, 0.3f))
            .Insert(2.5f, Tween.To(getBrightness, setBrightness, originalBrightness, 0.5f))
            .SetTarget(this);
    }
}
