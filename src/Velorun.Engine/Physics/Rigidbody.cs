using System.Numerics;
using Velorun.Engine.Pooling;

namespace Velorun.Engine.Physics;

/// <summary>
/// Marks an object as a moving body: contacts are only looked for where at least one side has one. The game
/// moves its bodies through the transform (kinematic); a non-kinematic body is also carried by its velocity
/// each fixed step (there is no gravity). A pooled body comes back at rest.
/// </summary>
public sealed class Rigidbody : Core.Behaviour, IPoolable
{
    public bool isKinematic;
    public Vector3 velocity;

    internal int bodySlot = -1;

    /// <summary>
    /// Moves the body without sweeping: the next contact test starts from here instead of covering the way
    /// from the old place (respawns, resets).
    /// </summary>
    public void Teleport(Vector3 position)
    {
        transform.position = position;
        PhysicsWorld.Current.ForgetPreviousPositions(this);
    }

    public void OnSpawned() => velocity = Vector3.Zero;

    public void OnDespawned() => velocity = Vector3.Zero;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PhysicsWorld.Current.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Current.RemoveBody(this);
        base.OnDisable();
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        bodySlot = -1;
    }
}
