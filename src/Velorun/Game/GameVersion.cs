using System.Reflection;

namespace Velorun.Game;

/// <summary>The game's version, as the build stamps it (Directory.Build.props sets it for every assembly).</summary>
public static class GameVersion
{
    /// <summary>The full informational version, e.g. "1.0.0+3f2a9c1d…" when built from a git checkout.</summary>
    public static string informational { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>For people: the version with at most seven characters of the source revision.</summary>
    public static string display { get; } = Shorten(informational);

    internal static string Shorten(string version)
    {
        int plus = version.IndexOf('+');
        if (plus < 0 || version.Length - plus - 1 <= 7) return version;
        return version[..(plus + 8)];
    }
}
