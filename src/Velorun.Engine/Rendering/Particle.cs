using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;

    public readonly float normalizedAge => lifetime > 0 ? age / lifetime : 1f;
}
