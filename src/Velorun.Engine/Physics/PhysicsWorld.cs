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

    static PhysicsWorld? s_current;
    static World? s_hookedWorld;

    Collider[] _colliders = new Collider[64];
    int _colliderCount;
    Collider[] _sorted = new Collider[64];
    int _sortedCount;
    Rigidbody[] _bodies = new Rigidbody[16];
    int _bodyCount;
    int _nextContactId = 1;

    PairSet _previousPairs = new();
    PairSet _currentPairs = new();
    Contact[] _contacts = new Contact[32];
    int _contactCount;
    // Sized up front: the first contact of a world must not grow it (steady frames allocate nothing).
    readonly List<Behaviour> _receivers = new(32);

    // ignoreMask[a] bit b set: layers a and b never touch.
    readonly uint[] _ignoreMask = new uint[32];

    static PhysicsWorld()
    {
        // Drop the old world's registry at once rather than on first use in the new one.
        World.StaticReset += static () =>
        {
            s_current = null;
            s_hookedWorld = null;
        };
    }

    internal static PhysicsWorld Current
    {
        get
        {
            var w = World.Current;
            if (s_current is null || s_hookedWorld != w)
            {
                s_current = new PhysicsWorld();
                s_hookedWorld = w;
                w.OnAfterFixedUpdate(s_current.Step);
            }
            return s_current;
        }
    }

    // Registry ---------------------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.slot >= 0) return;
        if (_colliderCount == _colliders.Length) Array.Resize(ref _colliders, _colliders.Length * 2);
        c.slot = _colliderCount;
        _colliders[_colliderCount++] = c;
        // A fresh id per registration: a collider switched off and on again while overlapping reports anew.
        c.contactId = _nextContactId++;
        if (_nextContactId == int.MaxValue) _nextContactId = 1;
        c.hasPrevious = false;
    }

    internal void Remove(Collider c)
    {
        int s = c.slot;
        if (s < 0 || s >= _colliderCount || _colliders[s] != c) return;
        var last = _colliders[--_colliderCount];
        _colliders[s] = last;
        last.slot = s;
        _colliders[_colliderCount] = null!;
        c.slot = -1;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.bodySlot >= 0) return;
        if (_bodyCount == _bodies.Length) Array.Resize(ref _bodies, _bodies.Length * 2);
        b.bodySlot = _bodyCount;
        _bodies[_bodyCount++] = b;
    }

    internal void RemoveBody(Rigidbody b)
    {
        int s = b.bodySlot;
        if (s < 0 || s >= _bodyCount || _bodies[s] != b) return;
        var last = _bodies[--_bodyCount];
        _bodies[s] = last;
        last.bodySlot = s;
        _bodies[_bodyCount] = null!;
        b.bodySlot = -1;
    }

    internal void ForgetPreviousPositions(Rigidbody b)
    {
        for (int i = 0; i < _colliderCount; i++)
            if (_colliders[i].attachedRigidbody == b) _colliders[i].hasPrevious = false;
    }

    // Layer matrix ------------------------------------------------------------------------------------

    internal void SetIgnore(int a, int b, bool ignore)
    {
        if (ignore)
        {
            _ignoreMask[a] |= 1u << b;
            _ignoreMask[b] |= 1u << a;
        }
        else
        {
            _ignoreMask[a] &= ~(1u << b);
            _ignoreMask[b] &= ~(1u << a);
        }
    }

    internal bool LayersCollide(int a, int b) => (_ignoreMask[a & 31] & (1u << (b & 31))) == 0;

    // Contact step ------------------------------------------------------------------------------------

    internal void Step()
    {
        float dt = Time.fixedDeltaTime;
        for (int i = 0; i < _bodyCount; i++)
        {
            var b = _bodies[i];
            if (!b.isKinematic && b.velocity != Vector3.Zero) b.transform.position += b.velocity * dt;
        }

        RefreshSorted();
        for (int i = 0; i < _sortedCount; i++)
        {
            var c = _sorted[i];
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

        (_previousPairs, _currentPairs) = (_currentPairs, _previousPairs);
        _currentPairs.Clear();
        Dispatch();
    }

    /// <summary>Drops unregistered colliders from the sorted list (keeping its order) and appends new ones.</summary>
    void RefreshSorted()
    {
        int w = 0;
        for (int r = 0; r < _sortedCount; r++)
        {
            var c = _sorted[r];
            if (c.slot < 0)
            {
                c.inSorted = false;
                continue;
            }
            _sorted[w++] = c;
        }
        for (int i = w; i < _sortedCount; i++) _sorted[i] = null!;
        _sortedCount = w;
        if (_sorted.Length < _colliderCount) Array.Resize(ref _sorted, _colliders.Length);
        for (int i = 0; i < _colliderCount; i++)
        {
            var c = _colliders[i];
            if (c.inSorted) continue;
            c.inSorted = true;
            _sorted[_sortedCount++] = c;
        }
    }

    /// <summary>Insertion sort: the order barely changes between steps, so this is close to one pass.</summary>
    void SortByMinZ()
    {
        for (int i = 1; i < _sortedCount; i++)
        {
            var c = _sorted[i];
            float key = c.sweptBounds.min.Z;
            int j = i - 1;
            while (j >= 0 && _sorted[j].sweptBounds.min.Z > key)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = c;
        }
    }

    void FindContacts()
    {
        // previousPairs holds the pairs that overlapped at the last step; currentPairs collects this step's.
        for (int i = 0; i < _sortedCount; i++)
        {
            var a = _sorted[i];
            var boxA = a.sweptBounds;
            float maxZ = boxA.max.Z;
            int layerA = a.gameObject.layer;
            for (int j = i + 1; j < _sortedCount; j++)
            {
                var b = _sorted[j];
                var boxB = b.sweptBounds;
                if (boxB.min.Z > maxZ) break;
                if (a.body is null && b.body is null) continue;
                if (a.body is not null && a.body == b.body) continue;
                if (a.gameObject == b.gameObject) continue;
                if (!LayersCollide(layerA, b.gameObject.layer)) continue;
                if (!boxA.Intersects(boxB)) continue;
                ulong key = PairSet.Key(a.contactId, b.contactId);
                _currentPairs.Add(key);
                if (_previousPairs.Contains(key)) continue;
                if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
                _contacts[_contactCount++] = new Contact { a = a, b = b };
            }
        }
    }

    void Dispatch()
    {
        // Handlers may switch colliders off or move things; a pair whose collider is gone by its turn is skipped.
        // A handler that throws loses the rest of this step's contacts but leaves the buffer clean.
        try
        {
            for (int i = 0; i < _contactCount; i++)
            {
                var a = _contacts[i].a;
                var b = _contacts[i].b;
                _contacts[i] = default;
                if (a.slot < 0 || b.slot < 0) continue;
                Send(a, b);
                Send(b, a);
            }
        }
        finally
        {
            Array.Clear(_contacts, 0, _contactCount);
            _contactCount = 0;
            _receivers.Clear();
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
        _receivers.Clear();
        go.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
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
        _receivers.Clear();
    }

    // Ray casts ---------------------------------------------------------------------------------------

    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliderCount; i++)
        {
            var c = _colliders[i];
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
