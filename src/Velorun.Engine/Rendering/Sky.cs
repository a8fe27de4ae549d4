using Velorun.Engine.Core;

namespace Velorun.Engine.Rendering;

/// <summary>The sky facility: which profile is drawn now. Switching takes effect on the next frame drawn.</summary>
public static class Sky
{
    static SkyProfile? s_current;

    static Sky() => World.StaticReset += () => s_current = null;

    /// <summary>The profile drawn; a default dusk profile when nothing was set.</summary>
    public static SkyProfile current
    {
        get => s_current ??= new SkyProfile("Default");
        set => s_current = value;
    }

    public static event Action<SkyProfile>? changed;

    public static void Set(SkyProfile profile)
    {
        s_current = profile ?? throw new ArgumentNullException(nameof(profile));
        changed?.Invoke(profile);
    }
}
