/*
 * Stores each object's local position, rotation and scale, links it to its parent and children,
 * and derives world values on demand. Setters write local values and call MarkDirty; world getters
 * go through UpdateWorld, which refreshes dirty ancestors first. World setters convert into the
 * parent's space and then use the local setters. SetParent also keeps the scene's root list in
 * step, since an object with no parent must be listed there.
 */
using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are cached and
/// recomputed lazily; changing a transform marks it and its descendants dirty.
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPos;
    Quaternion _localRot = Quaternion.Identity;
    Vector3 _localScl = Vector3.One;
    Transform? _parentTransform;
    readonly List<Transform> _children = new(0);

    Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    Quaternion _worldRot = Quaternion.Identity;
    bool _dirty = true;

    /// <summary>Bumped on every change to this transform or an ancestor; renderers and physics cache on it.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => _parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parentTransform is not null) t = t._parentTransform;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parentTransform is null ? 0 : _parentTransform._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parentTransform is null) return;
        var list = _parentTransform._children;
        // Removal comes first, so index refers to the list without this transform, and list.Count
        // is a valid place meaning last.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Direct child with this name, or a path "a/b/c" of child names.</summary>
    public Transform? Find(string path)
    {
        // Takes the first name match at each level and does not backtrack: with two children named
        // "a", the path "a/b" searches only the first.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t._children.Count; i++)
                if (t._children[i].gameObject.name == part) { next = t._children[i]; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which is how SetParent also rejects parenting to
    /// itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parentTransform)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parentTransform) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException("cannot parent a transform under its own descendant");
        Vector3 wp = default;
        Quaternion wr = default;
        Vector3 ws = default;
        // World values must be read before the links change, because afterwards they would be
        // computed through the new parent. Without this flag the local values stay and the object
        // may move in the world.
        if (worldPositionStays)
        {
            wp = position;
            wr = rotation;
            ws = lossyScale;
        }
        var go = gameObject;
        if (_parentTransform is not null) _parentTransform._children.Remove(this);
        else go.sceneValue?.RemoveRoot(this.gameObject);
        _parentTransform = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(this);
            // The old scene's root entry is already gone here, so the subtree can switch to the
            // new parent's scene.
            if (newParent.gameObject.sceneValue != go.sceneValue && newParent.gameObject.sceneValue is { } s)
                go.SetSceneRecursive(s);
        }
        else go.sceneValue?.AddRoot(go);
        // Must come before the setters below, so that no cached value from the old parent
        // survives.
        MarkDirty();
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = _parentTransform?.lossyScale ?? Vector3.One;
            // Divides the old world scale by the new parent's, axis by axis: 6 under a parent of 2
            // gives 3. A zero parent axis keeps the world value instead of dividing by zero.
            localScale = new Vector3(ps.X != 0 ? ws.X / ps.X : ws.X, ps.Y != 0 ? ws.Y / ps.Y : ws.Y, ps.Z != 0 ? ws.Z / ps.Z : ws.Z);
        }
        go.RefreshActive();
    }

    /// <summary>
    /// Only cuts the link; unlike SetParent(null), it neither adds the object to the scene's roots
    /// nor refreshes its active state.
    /// </summary>
    internal void DetachFromParent()
    {
        _parentTransform?._children.Remove(this);
        _parentTransform = null;
        MarkDirty();
    }

    internal void MarkDirty()
    {
        version++;
        if (_dirty) return; // a dirty transform's descendants are dirty already
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>
    /// Cleaning the parent before this transform keeps the rule MarkDirty relies on: a clean
    /// transform never has a dirty ancestor.
    /// </summary>
    void UpdateWorld()
    {
        if (!_dirty) return;
        // System.Numerics uses row vectors, so the leftmost matrix applies first: scale, then
        // rotation, then translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScl) * Matrix4x4.CreateFromQuaternion(_localRot) *
                    Matrix4x4.CreateTranslation(_localPos);
        if (_parentTransform is null)
        {
            _worldMatrix = local;
            _worldRot = _localRot;
        }
        else
        {
            _parentTransform.UpdateWorld();
            _worldMatrix = local * _parentTransform._worldMatrix;
            // Rotation is tracked apart from the matrix, so scale cannot distort it; normalizing
            // stops rounding error from growing down the chain.
            _worldRot = Quaternion.Normalize(_parentTransform._worldRot * _localRot);
        }
        _dirty = false;
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _worldMatrix;
        }
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a zero scale axis, yields identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 localPosition
    {
        get => _localPos;
        set
        {
            _localPos = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRot;
        set
        {
            _localRot = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScl;
        set
        {
            _localScl = value;
            MarkDirty();
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = _parentTransform is null ? value : _parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            UpdateWorld();
            return _worldRot;
        }
        // World rotation is parent * local, so local is the parent's inverse * world.
        set => localRotation = _parentTransform is null ? value : Quaternion.Inverse(_parentTransform.rotation) * value;
    }

    /// <summary>Euler angles (degrees, each in [0, 360)) of the local rotation.</summary>
    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRot);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>
    /// Multiplies scales up the chain axis by axis and ignores rotation: local (3, 1, 1) under (2,
    /// 2, 2) gives (6, 2, 2). With rotated, unevenly scaled parents it only approximates the
    /// matrix.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScl;
            for (var p = _parentTransform; p is not null; p = p._parentTransform) s *= p._localScl;
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Applies rotation only, so position and scale have no effect and the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) position += TransformDirection(translation);
        else position += translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Rotation.Euler(eulers);
        // The right-hand quaternion applies first, so q on the right turns about the object's own
        // axes and q on the left about the world's.
        if (relativeTo == Space.Self) localRotation = _localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotation.AngleAxis(degrees, axis);
        // Turns the offset from the point, then adds the point back; the next line applies the
        // same turn to the orientation, so the object keeps the same side towards the point.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f) rotation = Rotation.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);
}
