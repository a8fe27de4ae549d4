/*
 * Starts a rotation tween once, in Start; the loop count of -1 keeps it repeating.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Tweening;

namespace Velorun.Track;

/// <summary>An endless jittering wobble.</summary>
public sealed class ShakerRotator : Behaviour
{
    protected override void Start() =>
        transform.ShakeRotation(0.5f, 30f, 4, 10f, fadeOut: true).SetLoops(-1);
}
