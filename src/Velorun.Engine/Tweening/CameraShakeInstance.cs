using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Tweening;

/// <summary>
/// One running shake of a <see cref="CameraShaker"/>: Perlin noise walked at a speed set by roughness, scaled
/// by magnitude and by a fade level that rises over the fade-in and falls over the fade-out. Recycled by its
/// shaker once faded out; the version tells stale handles apart.
/// </summary>
internal sealed class CameraShakeInstance
{
    public int version;
    public float magnitude, roughness;
    public float fadeInDuration, fadeOutDuration;
    public Vector3 positionInfluence, rotationInfluence;
    /// <summary>Holds at full strength (after fading in) until told to fade out.</summary>
    public bool sustain;
    public float fade;
    float _tick;

    public bool finished => !sustain && fade <= 0f;

    public void Init(float magnitude, float roughness, float fadeIn, float fadeOut, Vector3 positionInfluence,
        Vector3 rotationInfluence, bool sustained)
    {
        this.magnitude = magnitude;
        this.roughness = roughness;
        fadeInDuration = fadeIn > 0f ? fadeIn : 0f;
        fadeOutDuration = fadeOut > 0f ? fadeOut : 0f;
        this.positionInfluence = positionInfluence;
        this.rotationInfluence = rotationInfluence;
        // Start anywhere on the noise so that shakes started together differ.
        _tick = EngineRandom.Range(-100f, 100f);
        fade = fadeInDuration > 0f ? 0f : 1f;
        // A one-off shake holds only while it fades in; a sustained one until StartFadeOut.
        sustainedForever = sustained;
        sustain = sustained || fadeInDuration > 0f;
    }

    /// <summary>Advances by dt and returns the noise offset for this frame (before influences).</summary>
    public Vector3 Step(float dt)
    {
        if (sustain)
        {
            if (fade < 1f)
            {
                fade = fadeInDuration > 0f ? fade + dt / fadeInDuration : 1f;
                if (fade > 1f) fade = 1f;
            }
            else if (!sustainedForever)
            {
                sustain = false;
            }
        }
        else
        {
            fade = fadeOutDuration > 0f ? fade - dt / fadeOutDuration : 0f;
            if (fade < 0f) fade = 0f;
        }
        if (fade <= 0f) return Vector3.Zero;
        var amount = new Vector3(
            Mathf.PerlinNoise(_tick, 0f) - 0.5f,
            Mathf.PerlinNoise(0f, _tick) - 0.5f,
            Mathf.PerlinNoise(_tick, _tick) - 0.5f);
        _tick += dt * roughness * fade;
        return amount * (magnitude * fade);
    }

    /// <summary>Sustained shakes stay at full strength until StartFadeOut clears this.</summary>
    public bool sustainedForever;

    public void StartFadeOut(float seconds)
    {
        sustainedForever = false;
        sustain = false;
        fadeInDuration = 0f;
        fadeOutDuration = seconds > 0f ? seconds : 0f;
        if (fadeOutDuration == 0f) fade = 0f;
    }

    public void StartFadeIn(float seconds)
    {
        sustain = true;
        sustainedForever = true;
        fadeOutDuration = 0f;
        fadeInDuration = seconds > 0f ? seconds : 0f;
        if (fadeInDuration == 0f) fade = 1f;
    }
}
