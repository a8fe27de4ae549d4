using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Track;

/// <summary>Steady spin about the object's own axes.</summary>
public sealed class Rotator : Behaviour
{
    public float rotationSpeed = 10f;
    /// <summary>Axis and rate, degrees per second per unit of <see cref="rotationSpeed"/>.</summary>
    public Vector3 rotation;
    public bool randomStartRotation;

    protected override void Update() => transform.Rotate(rotation * (rotationSpeed * Time.deltaTime));

    /// <summary>A random tilt to start from, so neighbours do not spin in step.</summary>
    public void Create()
    {
        if (!randomStartRotation) return;
        transform.Rotate(new Vector3(EngineRandom.Range(-40, 40), EngineRandom.Range(-40, 40), EngineRandom.Range(-40, 40)));
    }
}
