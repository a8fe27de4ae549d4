using Velorun.Engine.Core;
using Velorun.Engine.Services;
using Velorun.Engine.Storage;
using Velorun.Engine.Tweening;

namespace Velorun.Menus;

/// <summary>
/// The settings a desktop player expects beside the game's own options: fullscreen, a frame-rate cap,
/// vsync and the strength of camera shakes, kept in the preference store and applied to the host.
/// </summary>
public static class DesktopSettings
{
    public const string FullscreenKey = "FULLSCREEN";
    public const string FrameRateCapKey = "FRAMERATECAP";
    public const string CameraShakeKey = "CAMERASHAKE";
    public const string VSyncKey = "VSYNC";

    /// <summary>The caps offered, in the order a press steps through them; 0 is no cap.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 144, 0];
    public const int DefaultFrameRateCap = 60;
    public const float DefaultCameraShake = 1f;

    public static bool fullscreen => PlayerPrefs.GetInt(FullscreenKey, 0) == 1;

    public static void SetFullscreen(bool on)
    {
        PlayerPrefs.SetInt(FullscreenKey, on ? 1 : 0);
        ApplyFullscreen();
    }

    /// <summary>Follows the stored choice; a window already switched by F11 is the player's own choice too.</summary>
    public static void ApplyFullscreen() => PlatformServices.application.fullScreen = fullscreen;

    /// <summary>The stored cap, or the default when the stored value is not one of the offered caps.</summary>
    public static int frameRateCap
    {
        get
        {
            int stored = PlayerPrefs.GetInt(FrameRateCapKey, DefaultFrameRateCap);
            return Array.IndexOf(FrameRateCaps, stored) >= 0 ? stored : DefaultFrameRateCap;
        }
    }

    public static void SetFrameRateCap(int cap)
    {
        PlayerPrefs.SetInt(FrameRateCapKey, Array.IndexOf(FrameRateCaps, cap) >= 0 ? cap : DefaultFrameRateCap);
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
    public static bool vSync => PlayerPrefs.GetInt(VSyncKey, 0) == 1;

    public static void SetVSync(bool on)
    {
        PlayerPrefs.SetInt(VSyncKey, on ? 1 : 0);
        ApplyVSync();
    }

    public static void ApplyVSync() => PlatformServices.application.vSync = vSync;

    /// <summary>Text for a cap: "60 FPS", or "Unlimited".</summary>
    public static string FrameRateCapLabel(int cap) => cap <= 0 ? "Unlimited" : cap + " FPS";

    /// <summary>0 (no shaking at all) to 1 (full strength); a corrupt value reads as full strength.</summary>
    public static float cameraShake
    {
        get
        {
            float v = PlayerPrefs.GetFloat(CameraShakeKey, DefaultCameraShake);
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : DefaultCameraShake;
        }
    }

    public static void SetCameraShake(float strength)
    {
        PlayerPrefs.SetFloat(CameraShakeKey, float.IsFinite(strength) ? Math.Clamp(strength, 0f, 1f) : DefaultCameraShake);
        ApplyCameraShake();
    }

    public static void ApplyCameraShake() => CameraShaker.strengthScale = cameraShake;

    static bool appliedThisRun;

    static DesktopSettings() => World.StaticReset += () => appliedThisRun = false;

    /// <summary>
    /// Everything at once, the first time in a run (the first menu). Later visits leave the window as
    /// the player has it: F11 changes it without touching the stored choice.
    /// </summary>
    public static void ApplyOncePerRun()
    {
        ApplyFrameRateCap();
        ApplyVSync();
        ApplyCameraShake();
        if (appliedThisRun) return;
        appliedThisRun = true;
        ApplyFullscreen();
    }
}
