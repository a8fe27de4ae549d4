using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>
/// CPU particles drawn as camera-facing sprites (additive by default). The particle buffer is made
/// once at <see cref="maxParticles"/>; emitting and simulating never allocate.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float duration = 1f;
    public bool looping = true;
    public bool playOnAwake = true;
    public float startLifetimeMin = 1f, startLifetimeMax = 1f;
    public float startSpeedMin = 5f, startSpeedMax = 5f;
    public float startSizeMin = 0.5f, startSizeMax = 0.5f;
    public Color startColor = Color.white;
    /// <summary>When set, each particle's start colour is a random blend between this and <see cref="startColor"/>.</summary>
    public Color? startColorAlt;
    /// <summary>Multiplies Earth gravity (9.81 down).</summary>
    public float gravityModifier;
    /// <summary>Fraction of velocity lost per second (0 = none).</summary>
    public float drag;
    public float emissionRate = 10f;
    public ParticleBurst[] bursts = [];
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 0.1f;
    public float shapeAngle = 25f;
    public Vector3 boxSize = Vector3.One;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    /// <summary>Colour multiplier over each particle's life; none means constant.</summary>
    public Gradient? colorOverLifetime;
    public float sizeOverLifetimeStart = 1f, sizeOverLifetimeEnd = 1f;
    /// <summary>Material of the sprites (texture, blend); additive soft discs when none.</summary>
    public Material? material;

    Particle[] _particles = [];
    int _count;
    float _cycleTime;
    float _emitAccumulator;
    int _nextBurst;
    bool _playing;
    bool _emitting;
    uint _rng = 0x9E3779B9u;

    public int maxParticles { get; private set; } = 256;

    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public int particleCount => _count;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    public void SetMaxParticles(int max)
    {
        max = Math.Clamp(max, 1, 100_000);
        maxParticles = max;
        if (_particles.Length != max)
        {
            Array.Resize(ref _particles, max);
            _count = Math.Min(_count, max);
        }
    }

    protected internal override void Awake()
    {
        if (_particles.Length != maxParticles) _particles = new Particle[maxParticles];
        _rng = (uint)EngineRandom.Range(1, int.MaxValue) | 1u;
    }

    // A pooled effect that comes back must not show the particles it had when it was put away.
    protected internal override void OnEnable()
    {
        RenderWorld.particleSystems.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.particleSystems.Remove(this);
        _count = 0;
        _playing = false;
        _emitting = false;
    }

    public void Play()
    {
        if (_particles.Length != maxParticles) _particles = new Particle[maxParticles];
        if (!_playing || !_emitting) { _cycleTime = 0; _nextBurst = 0; _emitAccumulator = 0; }
        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; particles already out live their life. With <paramref name="clear"/>, they go at once.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) { _count = 0; _playing = false; }
    }

    public void Clear() => _count = 0;

    /// <summary>Still emitting or still showing particles.</summary>
    public bool IsAlive() => _emitting || _count > 0;

    /// <summary>Alive, or any particle system among its object's children is alive.</summary>
    public bool IsAlive(bool withChildren)
    {
        if (IsAlive()) return true;
        if (!withChildren) return false;
        return AnyAliveBelow(transform);
    }

    static bool AnyAliveBelow(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            var ps = c.gameObject.GetComponent<ParticleSystem>();
            if (ps != null && ps.IsAlive()) return true;
            if (AnyAliveBelow(c)) return true;
        }
        return false;
    }

    public void Emit(int count)
    {
        if (_particles.Length != maxParticles) _particles = new Particle[maxParticles];
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    protected internal override void LateUpdate() => Simulate(Time.deltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds (LateUpdate does this each frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || !_playing) return;
        Vector3 gravity = new(0, -9.81f * gravityModifier, 0);
        float keep = drag > 0 ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < _count;)
        {
            ref Particle p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            i++;
        }
        if (_emitting) EmitOverTime(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    void EmitOverTime(float dt)
    {
        float end = _cycleTime + dt;
        // Bursts due in this step, then continuous emission.
        while (_nextBurst < bursts.Length && bursts[_nextBurst].time <= end)
        {
            if (bursts[_nextBurst].time >= _cycleTime || _cycleTime == 0) Emit(bursts[_nextBurst].count);
            _nextBurst++;
        }
        _emitAccumulator += emissionRate * dt;
        int n = (int)_emitAccumulator;
        _emitAccumulator -= n;
        for (int i = 0; i < n && _count < _particles.Length; i++) Spawn();
        _cycleTime = end;
        if (_cycleTime >= duration)
        {
            if (looping) { _cycleTime -= duration; _nextBurst = 0; }
            else _emitting = false;
        }
    }

    void Spawn()
    {
        Vector3 dir, pos;
        switch (shape)
        {
            case ParticleShape.Sphere:
                dir = RandomUnit();
                pos = dir * shapeRadius * Next01();
                break;
            case ParticleShape.Box:
                dir = Vector3.UnitZ;
                pos = new Vector3((Next01() - 0.5f) * boxSize.X, (Next01() - 0.5f) * boxSize.Y, (Next01() - 0.5f) * boxSize.Z);
                break;
            default:
                {
                    float spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * MathF.PI / 180f);
                    float a = Next01() * MathF.Tau, r = MathF.Sqrt(Next01());
                    var off = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
                    pos = off * shapeRadius;
                    dir = Vector3.Normalize(new Vector3(off.X * spread, off.Y * spread, 1f));
                    break;
                }
        }
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            Matrix4x4 m = transform.localToWorldMatrix;
            pos = Vector3.Transform(pos, m);
            dir = Vector3.Normalize(Vector3.TransformNormal(dir, m));
        }
        ref Particle p = ref _particles[_count++];
        p.position = pos;
        p.velocity = dir * Range(startSpeedMin, startSpeedMax);
        p.age = 0;
        p.lifetime = MathF.Max(0.01f, Range(startLifetimeMin, startLifetimeMax));
        p.startSize = Range(startSizeMin, startSizeMax);
        p.startColor = startColorAlt is Color alt ? Color.Lerp(startColor, alt, Next01()) : startColor;
    }

    /// <summary>Colour and size of a particle now, after the over-lifetime curves.</summary>
    public void Evaluate(in Particle p, out Color color, out float size)
    {
        float t = p.normalizedAge;
        color = p.startColor;
        if (colorOverLifetime != null)
        {
            Color k = colorOverLifetime.Evaluate(t);
            color = new Color(color.r * k.r, color.g * k.g, color.b * k.b, color.a * k.a);
        }
        size = p.startSize * (sizeOverLifetimeStart + (sizeOverLifetimeEnd - sizeOverLifetimeStart) * t);
    }

    float Range(float a, float b) => a + (b - a) * Next01();

    float Next01()
    {
        // xorshift32: cheap, allocation-free and independent of the game's shared random sequence.
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }

    Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f, a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
