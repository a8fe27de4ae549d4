using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Physics;

/// <summary>
/// The colliders, bodies and layer matrix of one world, and its contact step. It hooks itself into the
/// current world the first time it is needed there, so a new world starts with an empty registry.
/// <para>Each fixed step, after FixedUpdate: non-kinematic bodies move by their velocity; every collider's
/// box is swept from where it was at the previous step (for colliders on a body); the boxes are sorted by
/// their lowest Z and swept along Z (the track runs along Z, so few boxes overlap there); every overlapping
/// pair with a body on one side and colliding layers that did not overlap at the previous step is reported
/// once to both objects through OnTriggerEnter.</para>
/// </summary>
internal sealed class PhysicsWorld
{
    struct Contact
    {
        public Collider a, b;
    }

    static PhysicsWorld? current;
    static World? hookedWorld;

    Collider[] colliders = new Collider[64];
    int colliderCount;
    Collider[] sorted = new Collider[64];
    int sortedCount;
    Rigidbody[] bodies = new Rigidbody[16];
    int bodyCount;
    int nextContactId = 1;

    PairSet previousPairs = new();
    PairSet currentPairs = new();
    Contact[] contacts = new Contact[32];
    int contactCount;
    // Sized up front: the first contact of a world must not grow it (steady frames allocate nothing).
    readonly List<Behaviour> receivers = new(32);

    // ignoreMask[a] bit b set: layers a and b never touch.
    readonly uint[] ignoreMask = new uint[32];

    static PhysicsWorld()
    {
        // Drop the old world's registry at once rather than on first use in the new one.
        World.StaticReset += static () =>
        {
            current = null;
            hookedWorld = null;
        };
    }

    internal static PhysicsWorld Current
    {
        get
        {
            var w = World.Current;
            if (current is null || hookedWorld != w)
            {
                current = new PhysicsWorld();
                hookedWorld = w;
                w.OnAfterFixedUpdate(current.Step);
            }
            return current;
        }
    }

    // Registry ---------------------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.slot >= 0) return;
        if (colliderCount == colliders.Length) Array.Resize(ref colliders, colliders.Length * 2);
        c.slot = colliderCount;
        colliders[colliderCount++] = c;
        // A fresh id per registration: a collider switched off and on again while overlapping reports anew.
        c.contactId = nextContactId++;
        if (nextContactId == int.MaxValue) nextContactId = 1;
        c.hasPrevious = false;
    }

    internal void Remove(Collider c)
    {
        int s = c.slot;
        if (s < 0 || s >= colliderCount || colliders[s] != c) return;
        var last = colliders[--colliderCount];
        colliders[s] = last;
        last.slot = s;
        colliders[colliderCount] = null!;
        c.slot = -1;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.bodySlot >= 0) return;
        if (bodyCount == bodies.Length) Array.Resize(ref bodies, bodies.Length * 2);
        b.bodySlot = bodyCount;
        bodies[bodyCount++] = b;
    }

    internal void RemoveBody(Rigidbody b)
    {
        int s = b.bodySlot;
        if (s < 0 || s >= bodyCount || bodies[s] != b) return;
        var last = bodies[--bodyCount];
        bodies[s] = last;
        last.bodySlot = s;
        bodies[bodyCount] = null!;
        b.bodySlot = -1;
    }

    internal void ForgetPreviousPositions(Rigidbody b)
    {
        for (int i = 0; i < colliderCount; i++)
            if (colliders[i].attachedRigidbody == b) colliders[i].hasPrevious = false;
    }

    // Layer matrix ------------------------------------------------------------------------------------

    internal void SetIgnore(int a, int b, bool ignore)
    {
        if (ignore)
        {
            ignoreMask[a] |= 1u << b;
            ignoreMask[b] |= 1u << a;
        }
        else
        {
            ignoreMask[a] &= ~(1u << b);
            ignoreMask[b] &= ~(1u << a);
        }
    }

    internal bool LayersCollide(int a, int b) => (ignoreMask[a & 31] & (1u << (b & 31))) == 0;

    // Contact step ------------------------------------------------------------------------------------

    internal void Step()
    {
        float dt = Time.fixedDeltaTime;
        for (int i = 0; i < bodyCount; i++)
        {
            var b = bodies[i];
            if (!b.isKinematic && b.velocity != Vector3.Zero) b.transform.position += b.velocity * dt;
        }

        RefreshSorted();
        for (int i = 0; i < sortedCount; i++)
        {
            var c = sorted[i];
            var now = c.bounds;
            c.body = c.attachedRigidbody;
            var swept = now;
            if (c.body is not null && c.hasPrevious) swept.Encapsulate(c.previousBounds);
            c.sweptBounds = swept;
            c.previousBounds = now;
            c.hasPrevious = true;
        }
        SortByMinZ();
        FindContacts();

        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentPairs.Clear();
        Dispatch();
    }

    /// <summary>Drops unregistered colliders from the sorted list (keeping its order) and appends new ones.</summary>
    void RefreshSorted()
    {
        int w = 0;
        for (int r = 0; r < sortedCount; r++)
        {
            var c = sorted[r];
            if (c.slot < 0)
            {
                c.inSorted = false;
                continue;
            }
            sorted[w++] = c;
        }
        for (int i = w; i < sortedCount; i++) sorted[i] = null!;
        sortedCount = w;
        if (sorted.Length < colliderCount) Array.Resize(ref sorted, colliders.Length);
        for (int i = 0; i < colliderCount; i++)
        {
            var c = colliders[i];
            if (c.inSorted) continue;
            c.inSorted = true;
            sorted[sortedCount++] = c;
        }
    }

    /// <summary>Insertion sort: the order barely changes between steps, so this is close to one pass.</summary>
    void SortByMinZ()
    {
        for (int i = 1; i < sortedCount; i++)
        {
            var c = sorted[i];
            float key = c.sweptBounds.min.Z;
            int j = i - 1;
            while (j >= 0 && sorted[j].sweptBounds.min.Z > key)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
    }

    void FindContacts()
    {
        // previousPairs holds the pairs that overlapped at the last step; currentPairs collects this step's.
        for (int i = 0; i < sortedCount; i++)
        {
            var a = sorted[i];
            var boxA = a.sweptBounds;
            float maxZ = boxA.max.Z;
            int layerA = a.gameObject.layer;
            for (int j = i + 1; j < sortedCount; j++)
            {
                var b = sorted[j];
                var boxB = b.sweptBounds;
                if (boxB.min.Z > maxZ) break;
                if (a.body is null && b.body is null) continue;
                if (a.body is not null && a.body == b.body) continue;
                if (a.gameObject == b.gameObject) continue;
                if (!LayersCollide(layerA, b.gameObject.layer)) continue;
                if (!boxA.Intersects(boxB)) continue;
                ulong key = PairSet.Key(a.contactId, b.contactId);
                currentPairs.Add(key);
                if (previousPairs.Contains(key)) continue;
                if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
                contacts[contactCount++] = new Contact { a = a, b = b };
            }
        }
    }

    void Dispatch()
    {
        // Handlers may switch colliders off or move things; a pair whose collider is gone by its turn is skipped.
        // A handler that throws loses the rest of this step's contacts but leaves the buffer clean.
        try
        {
            for (int i = 0; i < contactCount; i++)
            {
                var a = contacts[i].a;
                var b = contacts[i].b;
                contacts[i] = default;
                if (a.slot < 0 || b.slot < 0) continue;
                Send(a, b);
                Send(b, a);
            }
        }
        finally
        {
            Array.Clear(contacts, 0, contactCount);
            contactCount = 0;
            receivers.Clear();
        }
    }

    void Send(Collider self, Collider other)
    {
        var go = self.gameObject;
        Deliver(go, other);
        var body = self.body;
        if (body is not null && body.gameObject != go) Deliver(body.gameObject, other);
    }

    void Deliver(GameObject go, Collider other)
    {
        receivers.Clear();
        go.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (!r.isActiveAndEnabled) continue;
            try
            {
                r.OnTriggerEnter(other);
            }
            catch (Exception e) when (!World.Current.rethrowExceptions)
            {
                World.LogException(e, r);
            }
        }
        receivers.Clear();
    }

    // Ray casts ---------------------------------------------------------------------------------------

    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < colliderCount; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0) continue;
            if (!Slab(ray, c.bounds, out float t, out int axis, out float sign)) continue;
            if (t > best) continue;
            best = t;
            found = true;
            var n = Vector3.Zero;
            if (axis == 0) n.X = sign;
            else if (axis == 1) n.Y = sign;
            else n.Z = sign;
            hit = new RaycastHit { collider = c, distance = t, point = ray.GetPoint(t), normal = n };
        }
        return found;
    }

    /// <summary>Entry distance of the ray into the box, with the axis and outward sign of the face entered.</summary>
    static bool Slab(Ray ray, Bounds box, out float tEnter, out int axis, out float sign)
    {
        tEnter = float.NegativeInfinity;
        float tExit = float.PositiveInfinity;
        axis = 0;
        sign = 0f;
        var min = box.min;
        var max = box.max;
        for (int k = 0; k < 3; k++)
        {
            float o = k == 0 ? ray.origin.X : k == 1 ? ray.origin.Y : ray.origin.Z;
            float d = k == 0 ? ray.direction.X : k == 1 ? ray.direction.Y : ray.direction.Z;
            float lo = k == 0 ? min.X : k == 1 ? min.Y : min.Z;
            float hi = k == 0 ? max.X : k == 1 ? max.Y : max.Z;
            if (d == 0f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float inv = 1f / d;
            float t0 = (lo - o) * inv;
            float t1 = (hi - o) * inv;
            float faceSign = -1f;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                faceSign = 1f;
            }
            if (t0 > tEnter)
            {
                tEnter = t0;
                axis = k;
                sign = faceSign;
            }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        // Starting inside (or with the box behind) is no hit.
        return tEnter >= 0f && tEnter <= tExit;
    }
}
