using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Track;

/// <summary>
/// Gives each reused scenery block its own height when it is laid, so one template still makes a varied
/// skyline. Only the height changes: the width and length the background generator reads stay the same.
/// </summary>
public sealed class SceneryVariant : Behaviour
{
    public float minimumScale = 0.7f;
    public float maximumScale = 1.35f;

    protected override void OnEnable()
    {
        float s = EngineRandom.Range(minimumScale, maximumScale);
        transform.localScale = new Vector3(1f, s, 1f);
    }
}
