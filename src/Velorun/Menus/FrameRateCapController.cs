using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Menus;

/// <summary>A button that steps through the frame-rate caps and shows the one in force.</summary>
public sealed class FrameRateCapController : Behaviour
{
    public Text? valueText;

    protected override void OnEnable() => Show();

    public void NextCap()
    {
        DesktopSettings.SetFrameRateCap(DesktopSettings.NextFrameRateCap());
        Show();
    }

    void Show()
    {
        if (valueText != null) valueText.text = DesktopSettings.FrameRateCapLabel(DesktopSettings.frameRateCap);
    }
}
