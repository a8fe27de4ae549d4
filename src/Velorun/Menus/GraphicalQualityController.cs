using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Game;

namespace Velorun.Menus;

/// <summary>
/// Switches the screen bloom and the dynamic resolution on or off from the stored options, when it
/// starts and whenever any option toggle is pressed.
/// </summary>
public sealed class GraphicalQualityController : Behaviour
{
    public static GraphicalQualityController? Instance;

    public BloomEffect? BloomController;
    public DynamicResolution? DynamicResolutionController;

    static GraphicalQualityController() => World.StaticReset += () => Instance = null;

    protected override void Start()
    {
        Instance = this;
        checkGraphicalSettings();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void checkGraphicalSettings()
    {
        if (BloomController != null) BloomController.enabled = StoredSettings.Bloom.isOn;
        if (DynamicResolutionController != null)
            DynamicResolutionController.enabled = StoredSettings.DynamicResolution.isOn;
    }
}
