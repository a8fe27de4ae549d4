using Velorun.Engine.Core;

namespace Velorun.Engine.Rendering;

/// <summary>The sky facility: which profile is drawn now. Switching takes effect on the next frame drawn.</summary>
public static class Sky
{
    static SkyProfile? _current;

    static Sky() => World.StaticReset += () => _current = null;

    /// <summary>The profile drawn; a default dusk profile when nothing was set.</summary>
    public static SkyProfile current
    {
        get => _current ??= new SkyProfile("Default");
        set => _current = value;
    }

    public static event Action<SkyProfile>? changed;

    public static void Set(SkyProfile profile)
    {
        _current = profile ?? throw new ArgumentNullException(nameof(profile));
        changed?.Invoke(profile);
    }
}
