using System.Numerics;
using Velorun.Engine.Core;

namespace Velorun.Bosses;

/// <summary>
/// A bar on a boss (health or shield charge) that shows a fill from 0 to 1 by its length: the object
/// is scaled along its own X, so its mesh is built growing to the right from its left end.
/// </summary>
public sealed class BossGauge : Behaviour
{
    float _fill = 1f;

    public float fillAmount
    {
        get => _fill;
        set
        {
            _fill = Math.Clamp(value, 0f, 1f);
            Vector3 s = transform.localScale;
            // A zero scale would make the bar's matrix singular; a sliver reads as empty.
            transform.localScale = new Vector3(MathF.Max(_fill, 0.001f), s.Y, s.Z);
        }
    }
}
