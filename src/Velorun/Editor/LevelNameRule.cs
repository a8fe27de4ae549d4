namespace Velorun.Editor;

/// <summary>
/// Which typed level names become file names: letters, digits, spaces, dashes and underscores, at most
/// <see cref="MaxLength"/> characters, not starting or ending with a space, no device name of Windows. The
/// rule is strict on purpose: a name that passes is a plain file name on every system, so a saved level
/// can never land outside the user levels folder.
/// </summary>
public static class LevelNameRule
{
    public const int MaxLength = 64;

    static readonly string[] s_deviceNames = ["CON", "PRN", "AUX", "NUL"];

    /// <summary>Why <paramref name="name"/> cannot be a level file name, or null when it can.</summary>
    public static string? Refusal(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "Give the level a name first.";
        if (name.Length > MaxLength) return "The name is " + name.Length + " characters long; at most " + MaxLength + " are allowed.";
        if (name[0] == ' ' || name[^1] == ' ') return "The name cannot begin or end with a space.";
        foreach (char c in name)
        {
            if (char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_') continue;
            return "The name cannot contain " + Describe(c) + "; use letters, digits, spaces, '-' and '_'.";
        }
        string upper = name.ToUpperInvariant();
        foreach (string device in s_deviceNames)
            if (upper == device) return "\"" + name + "\" is a reserved device name; choose another.";
        if (upper.Length == 4 && (upper.StartsWith("COM", StringComparison.Ordinal) || upper.StartsWith("LPT", StringComparison.Ordinal))
            && upper[3] is >= '1' and <= '9')
            return "\"" + name + "\" is a reserved device name; choose another.";
        return null;
    }

    static string Describe(char c) => c switch
    {
        '/' or '\\' => "'" + c + "' (folders are not allowed)",
        '.' => "'.'",
        _ when char.IsControl(c) => "a control character",
        _ => "'" + c + "'",
    };
}
