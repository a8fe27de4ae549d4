using Velorun.Engine.Core;

namespace Velorun.Engine.Rendering;

/// <summary>Screen bloom while this component is enabled; the graphics settings switch it.</summary>
public sealed class BloomEffect : Behaviour
{
    public float intensity = 0.8f;
    public float threshold = 0.6f;

    protected internal override void OnEnable() => Apply();
    protected internal override void LateUpdate() => Apply();
    protected internal override void OnDisable() => PostEffects.bloomEnabled = false;

    void Apply()
    {
        PostEffects.bloomEnabled = true;
        PostEffects.bloomIntensity = intensity;
        PostEffects.bloomThreshold = threshold;
    }
}
