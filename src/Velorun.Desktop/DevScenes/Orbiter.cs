using System.Numerics;
using Velorun.Engine.Core;

namespace Velorun.Desktop.DevScenes;

/// <summary>Flies its object round a circle, for trails and moving lights in development scenes.</summary>
public sealed class Orbiter : Behaviour
{
    public Vector3 center;
    public float radius = 3f;
    public float speed = 1.5f;
    public float bob = 0.5f;

    protected override void Update()
    {
        float t = Time.time * speed;
        transform.position = center + new Vector3(MathF.Cos(t) * radius, MathF.Sin(t * 2f) * bob, MathF.Sin(t) * radius);
    }
}
