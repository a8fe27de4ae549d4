using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Physics;

/// <summary>
/// Base of colliders; the game only uses boxes. A collider takes part in contacts and ray casts while it is
/// enabled on an active object: it joins its world's registry on OnEnable and leaves it on OnDisable.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report contacts but never block.</summary>
    public bool isTrigger;

    // Registry bookkeeping, owned by PhysicsWorld.
    internal int contactId;
    internal int slot = -1;
    internal bool inSorted;
    internal bool hasPrevious;
    internal Bounds previousBounds;
    internal Bounds sweptBounds;
    internal Rigidbody? body;

    /// <summary>The collider's box in world space.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The enabled rigid body on this object or the nearest parent that has one.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb is not null && rb.isActiveAndEnabled) return rb;
            }
            return null;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PhysicsWorld.Current.Add(this);
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Current.Remove(this);
        base.OnDisable();
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        slot = -1;
        contactId = 0;
        inSorted = hasPrevious = false;
        body = null;
    }
}
