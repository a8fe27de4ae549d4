namespace Velorun.Leaderboards.Api;

/// <summary>Display names: 3 to 16 letters, digits, spaces, '_' or '-', not starting or ending with a space.</summary>
public static class PlayerNames
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    /// <summary>Why the name is refused, or null when it is fine.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "A name is needed";
        if (name.Length < MinLength || name.Length > MaxLength) return "A name has " + MinLength + " to " + MaxLength + " characters";
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != ' ' && c != '_' && c != '-')
                return "A name has only letters, digits, spaces, '_' and '-'";
        if (name[0] == ' ' || name[^1] == ' ') return "A name does not start or end with a space";
        return null;
    }
}
