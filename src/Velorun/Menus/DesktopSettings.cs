using Velorun.Engine.Core;
using Velorun.Engine.Services;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Menus;

/// <summary>
/// The settings a desktop player expects beside the game's own options: fullscreen, a frame-rate cap,
/// vsync and the strength of camera shakes, stored as <see cref="StoredSettings"/> defines them and applied
/// to the host (the shakers also follow every change of their setting).
/// </summary>
public static class DesktopSettings
{
    /// <summary>The caps offered, in the order a press steps through them; 0 is no cap.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 144, 0];

    /// <summary>The stored cap when it is one of the offered caps, else the default.</summary>
    public static int OfferedCapOrDefault(int cap) => Array.IndexOf(FrameRateCaps, cap) >= 0 ? cap : StoredSettings.FrameRateCap.defaultValue;

    public static bool fullscreen => StoredSettings.Fullscreen.value;

    public static void SetFullscreen(bool on)
    {
        StoredSettings.Fullscreen.value = on;
        ApplyFullscreen();
    }

    /// <summary>Follows the stored choice; a window already switched by F11 is the player's own choice too.</summary>
    public static void ApplyFullscreen() => PlatformServices.application.fullScreen = fullscreen;

    public static int frameRateCap => StoredSettings.FrameRateCap.value;

    public static void SetFrameRateCap(int cap)
    {
        StoredSettings.FrameRateCap.value = cap;
        ApplyFrameRateCap();
    }

    /// <summary>The cap after the stored one, wrapping round.</summary>
    public static int NextFrameRateCap()
    {
        int i = Array.IndexOf(FrameRateCaps, frameRateCap);
        return FrameRateCaps[(i + 1) % FrameRateCaps.Length];
    }

    public static void ApplyFrameRateCap() => PlatformServices.application.targetFrameRate = frameRateCap;

    /// <summary>Off by default: the frame-rate cap alone paces the game.</summary>
    public static bool vSync => StoredSettings.VSync.value;

    public static void SetVSync(bool on)
    {
        StoredSettings.VSync.value = on;
        ApplyVSync();
    }

    public static void ApplyVSync() => PlatformServices.application.vSync = vSync;

    /// <summary>Text for a cap: "60 FPS", or "Unlimited".</summary>
    public static string FrameRateCapLabel(int cap) => cap <= 0 ? "Unlimited" : cap + " FPS";

    /// <summary>0 (no shaking at all) to 1 (full strength); a corrupt value reads as full strength.</summary>
    public static float cameraShake => StoredSettings.CameraShake.value;

    public static void ApplyCameraShake() => CameraShaker.strengthScale = cameraShake;

    static bool s_appliedThisRun;

    static DesktopSettings() => World.StaticReset += () => s_appliedThisRun = false;

    /// <summary>
    /// Everything at once, the first time in a run (the first menu). Later visits leave the window as
    /// the player has it: F11 changes it without touching the stored choice until the run ends, when the
    /// desktop host keeps whether the window was left fullscreen.
    /// </summary>
    public static void ApplyOncePerRun()
    {
        ApplyFrameRateCap();
        ApplyVSync();
        ApplyCameraShake();
        if (s_appliedThisRun) return;
        s_appliedThisRun = true;
        ApplyFullscreen();
    }
}
