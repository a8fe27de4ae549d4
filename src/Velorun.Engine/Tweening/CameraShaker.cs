using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Tweening;

/// <summary>
/// Noise-based shaking of its own object: every LateUpdate the offsets of all running shakes are added
/// up and laid over the object's rest pose (local position and rotation). Other code may keep moving the
/// object; whatever it sets becomes the rest pose. When the last shake has faded out the object is back
/// at rest and the shaker leaves it alone.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    static float s_scale = 1f;

    static CameraShaker() => World.StaticReset += () => s_scale = 1f;

    /// <summary>Player setting multiplying every shake, 0 (no shaking at all) to 1.</summary>
    public static float strengthScale
    {
        get => s_scale;
        set => s_scale = Mathf.Clamp01(float.IsNaN(value) ? 1f : value);
    }

    /// <summary>
    /// A quick tweened shake of a camera's transform (position, and rotation if asked), scaled by the
    /// player's <see cref="strengthScale"/> like every other camera shake; nothing at all at 0.
    /// Returns the position tween (default when switched off) so callers can target or kill it.
    /// </summary>
    public static Tween ShakeCameraTransform(Transform camera, float duration, float strength, int vibrato,
        float randomness, bool rotationToo = false)
    {
        strength *= s_scale;
        if (strength <= 0f) return default;
        var position = camera.ShakePosition(duration, strength, vibrato, randomness, fadeOut: true);
        if (rotationToo) camera.ShakeRotation(duration, strength, vibrato, randomness, fadeOut: true);
        return position;
    }

    /// <summary>How much the noise moves the object (units per unit of magnitude), per axis.</summary>
    public Vector3 defaultPositionInfluence = new(0.15f, 0.15f, 0.15f);

    /// <summary>How much the noise turns the object (degrees per unit of magnitude), per axis.</summary>
    public Vector3 defaultRotationInfluence = new(1f, 1f, 1f);

    // Room for the shakes a busy moment lays over each other, made up front so a shot or a crash shakes
    // without allocating.
    const int PreparedShakes = 8;
    List<CameraShakeInstance> _shakes = new(PreparedShakes);
    Stack<CameraShakeInstance> _spare = PrepareSpares();

    static Stack<CameraShakeInstance> PrepareSpares()
    {
        var spare = new Stack<CameraShakeInstance>(PreparedShakes);
        for (int i = 0; i < PreparedShakes; i++) spare.Push(new CameraShakeInstance());
        return spare;
    }

    bool _applied;
    Vector3 _restPosition, _appliedPosition;
    Quaternion _restRotation = Quaternion.Identity, _appliedRotation = Quaternion.Identity;

    /// <summary>Offsets laid over the rest pose this frame (local position, Euler degrees), after strengthScale.</summary>
    public Vector3 positionOffset { get; private set; }
    public Vector3 rotationOffset { get; private set; }

    /// <summary>Shakes still running (sustained or fading).</summary>
    public int shakeCount => _shakes.Count;

    /// <summary>A shake that fades in and then holds until its handle's StartFadeOut.</summary>
    public CameraShakeHandle StartShake(float magnitude, float roughness, float fadeInTime) =>
        StartShake(magnitude, roughness, fadeInTime, defaultPositionInfluence, defaultRotationInfluence);

    public CameraShakeHandle StartShake(float magnitude, float roughness, float fadeInTime,
        Vector3 positionInfluence, Vector3 rotationInfluence) =>
        Add(magnitude, roughness, fadeInTime, 0f, positionInfluence, rotationInfluence, sustained: true);

    /// <summary>A one-off shake: fades in, then straight out again, and ends.</summary>
    public CameraShakeHandle ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime) =>
        ShakeOnce(magnitude, roughness, fadeInTime, fadeOutTime, defaultPositionInfluence, defaultRotationInfluence);

    public CameraShakeHandle ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime,
        Vector3 positionInfluence, Vector3 rotationInfluence) =>
        Add(magnitude, roughness, fadeInTime, fadeOutTime, positionInfluence, rotationInfluence, sustained: false);

    /// <summary>Fades every running shake out over seconds.</summary>
    public void StopAllShakes(float fadeOutTime = 0f)
    {
        for (int i = 0; i < _shakes.Count; i++) _shakes[i].StartFadeOut(fadeOutTime);
    }

    CameraShakeHandle Add(float magnitude, float roughness, float fadeIn, float fadeOut, Vector3 posInfluence,
        Vector3 rotInfluence, bool sustained)
    {
        var s = _spare.Count > 0 ? _spare.Pop() : new CameraShakeInstance();
        s.Init(magnitude, roughness, fadeIn, fadeOut, posInfluence, rotInfluence, sustained);
        _shakes.Add(s);
        return new CameraShakeHandle(s);
    }

    protected internal override void LateUpdate()
    {
        if (_shakes.Count == 0)
        {
            if (_applied) Settle();
            return;
        }
        float dt = Time.deltaTime;
        var pos = Vector3.Zero;
        var rot = Vector3.Zero;
        for (int i = _shakes.Count - 1; i >= 0; i--)
        {
            var s = _shakes[i];
            var amount = s.Step(dt);
            pos += amount * s.positionInfluence;
            rot += amount * s.rotationInfluence;
            if (!s.finished) continue;
            s.version++;
            _shakes.RemoveAt(i);
            _spare.Push(s);
        }
        float k = s_scale;
        Apply(pos * k, rot * k);
    }

    protected internal override void OnDisable()
    {
        if (_applied) Settle();
    }

    /// <summary>Puts the object back on its rest pose and stops touching it.</summary>
    void Settle()
    {
        Apply(Vector3.Zero, Vector3.Zero);
        _applied = false;
    }

    void Apply(Vector3 pos, Vector3 rot)
    {
        var t = transform;
        var current = t.localPosition;
        var currentRotation = t.localRotation;
        // Values changed by someone else since the last frame are the new rest pose; unchanged ones still
        // carry last frame's offset, which the remembered rest pose does not.
        var rest = current;
        var restRot = currentRotation;
        if (_applied)
        {
            if (current.X == _appliedPosition.X) rest.X = _restPosition.X;
            if (current.Y == _appliedPosition.Y) rest.Y = _restPosition.Y;
            if (current.Z == _appliedPosition.Z) rest.Z = _restPosition.Z;
            if (currentRotation == _appliedRotation) restRot = _restRotation;
        }
        _restPosition = rest;
        _restRotation = restRot;
        positionOffset = pos;
        rotationOffset = rot;
        t.localPosition = rest + pos;
        t.localRotation = rot == Vector3.Zero ? restRot : restRot * Rotation.Euler(rot);
        _appliedPosition = t.localPosition;
        _appliedRotation = t.localRotation;
        _applied = true;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _shakes = new List<CameraShakeInstance>(PreparedShakes);
        _spare = PrepareSpares();
        _applied = false;
    }
}
