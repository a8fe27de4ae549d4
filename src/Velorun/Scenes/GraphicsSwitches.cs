using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Menus;

namespace Velorun.Scenes;

/// <summary>
/// The bloom and dynamic-resolution components with the controller that switches them from the
/// stored options. Every scene that draws needs one: the effects live and die with their scene.
/// </summary>
public static class GraphicsSwitches
{
    public const string ObjectName = "PostEffects";

    public static GraphicalQualityController Build()
    {
        var effects = new GameObject(ObjectName);
        var quality = effects.AddComponent<GraphicalQualityController>();
        quality.BloomController = effects.AddComponent<BloomEffect>();
        quality.DynamicResolutionController = effects.AddComponent<DynamicResolution>();
        return quality;
    }
}
