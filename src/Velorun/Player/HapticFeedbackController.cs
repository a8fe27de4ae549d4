using Velorun.Engine.Core;
using Velorun.Engine.Services;
using Velorun.Game;

namespace Velorun.Player;

/// <summary>Short vibrations on impacts, only when the player switched haptic feedback on.</summary>
public sealed class HapticFeedbackController : Behaviour
{
    public static HapticFeedbackController? Instance;

    static HapticFeedbackController() => World.StaticReset += () => Instance = null;

    public bool hapticFeedBackEnabled = true;

    protected override void Start()
    {
        Instance = this;
        // Only exactly 1 means on; nothing stored means off.
        hapticFeedBackEnabled = StoredSettings.HapticFeedback.isOn;
    }

    public void performLightVibration()
    {
        if (hapticFeedBackEnabled) PlatformServices.haptics.Impact(HapticImpact.Light);
    }

    public void performMediumVibration()
    {
        if (hapticFeedBackEnabled) PlatformServices.haptics.Impact(HapticImpact.Medium);
    }
}
