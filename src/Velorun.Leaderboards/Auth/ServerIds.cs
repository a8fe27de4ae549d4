namespace Velorun.Leaderboards.Auth;

/// <summary>Player and run ids as the server gives them: 32 lower-case hex digits.</summary>
public static class ServerIds
{
    public static bool IsWellFormed(string? id)
    {
        if (id is null || id.Length != 32) return false;
        foreach (char c in id)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }
}
