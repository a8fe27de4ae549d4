using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: a point is recorded whenever the object has moved
/// <see cref="minVertexDistance"/>, and points older than <see cref="time"/> fade out. Points live in a
/// ring buffer made once, so recording allocates nothing.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    public const int Capacity = 256;

    public float time = 0.5f;
    public float startWidth = 0.3f;
    public float endWidth = 0f;
    public Gradient colorGradient = new(Color.white, Color.white.WithAlpha(0f));
    public float minVertexDistance = 0.1f;
    public bool emitting = true;
    /// <summary>Material of the ribbon (blend); additive white when none.</summary>
    public Material? material;

    readonly Vector3[] _points = new Vector3[Capacity];
    readonly float[] _times = new float[Capacity];
    int _start;
    int _count;

    public int positionCount => _count;

    /// <summary>Recorded point <paramref name="i"/>, oldest first.</summary>
    public Vector3 GetPosition(int i) => _points[(_start + i) % Capacity];
    public float GetPointTime(int i) => _times[(_start + i) % Capacity];

    public void Clear() { _start = 0; _count = 0; }

    protected internal override void OnEnable() => RenderWorld.trails.Add(this);
    protected internal override void OnDisable() => RenderWorld.trails.Remove(this);

    protected internal override void LateUpdate() => Record(transform.position, Time.time);

    /// <summary>Adds the head position at <paramref name="now"/> and forgets expired points.</summary>
    public void Record(Vector3 head, float now)
    {
        while (_count > 0 && now - _times[_start] > time)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        if (!emitting) return;
        if (_count > 0 && Vector3.DistanceSquared(GetPosition(_count - 1), head) < minVertexDistance * minVertexDistance)
            return;
        if (_count == Capacity) { _start = (_start + 1) % Capacity; _count--; }
        int i = (_start + _count) % Capacity;
        _points[i] = head;
        _times[i] = now;
        _count++;
    }

    /// <summary>Width and colour of a point of the given age (0 = at the head).</summary>
    public void Evaluate(float age, out float width, out Color color)
    {
        float t = time > 0 ? Math.Clamp(age / time, 0f, 1f) : 1f;
        width = startWidth + (endWidth - startWidth) * t;
        color = colorGradient.Evaluate(t);
    }
}
