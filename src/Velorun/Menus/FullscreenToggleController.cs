using Velorun.Engine.Core;
using Velorun.Engine.Services;

namespace Velorun.Menus;

/// <summary>
/// The fullscreen switch: shows whether the window is fullscreen now (F11 may have changed it) and a
/// press flips it and stores the choice for the next start.
/// </summary>
public sealed class FullscreenToggleController : Behaviour
{
    public GameObject? onToggle;
    public GameObject? offToggle;

    protected override void OnEnable() => Show(PlatformServices.application.fullScreen);

    public void ToggleFullscreen()
    {
        bool on = !PlatformServices.application.fullScreen;
        DesktopSettings.SetFullscreen(on);
        Show(on);
    }

    void Show(bool on)
    {
        onToggle?.SetActive(on);
        offToggle?.SetActive(!on);
    }
}
