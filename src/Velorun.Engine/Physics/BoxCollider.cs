using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Physics;

/// <summary>
/// A box in the object's local space. Its world box is the axis-aligned box around the transformed one,
/// which is exact for the track's unrotated blocks and generous for tilted ones. There is no collision
/// response: solid and trigger boxes alike report their contacts through OnTriggerEnter.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    public override Bounds bounds => Bounds.Transform(new Bounds(center, Vector3.Abs(size)), transform.localToWorldMatrix);
}
