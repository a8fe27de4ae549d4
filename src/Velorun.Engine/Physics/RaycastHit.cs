using System.Numerics;
using Velorun.Engine.Core;

namespace Velorun.Engine.Physics;

/// <summary>What a ray cast hit: the collider, where, how far along the ray, and the face's normal.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
