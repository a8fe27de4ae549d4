using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Services.Leaderboards;
using Velorun.Engine.Services.Leaderboards.Online;
using Velorun.Engine.Storage;

namespace Velorun.Game;

/// <summary>
/// Puts the online leaderboards in place when a server address is set, and picks the player's
/// online name. Without an address, or with one that is not an http(s) address, the boards stay local.
/// </summary>
public static class OnlineLeaderboards
{
    public static void ChooseService()
    {
        string address = StoredSettings.LeaderboardServer.value;
        if (address.Length == 0 || LeaderboardService.current is OnlineLeaderboardService) return;
        var server = OnlineLeaderboardService.ParseServer(address);
        if (server is null)
        {
            Log.Warn("The leaderboard server '" + Excerpt.Of(address) + "' is not an http or https address; the leaderboards stay on this machine");
            return;
        }
        LeaderboardService.current = new OnlineLeaderboardService(server, World.Current.dataFolder ?? DataFolder.Path, PlayerName());
    }

    /// <summary>The stored name made fit for the server (3 to 16 letters, digits, spaces, '_', '-'), or a new one.</summary>
    public static string PlayerName()
    {
        string fitted = Fit(StoredSettings.LeaderboardName.value);
        if (fitted.Length < 3) fitted = "Pilot-" + Random.Shared.Next(1000, 10000);
        if (fitted != StoredSettings.LeaderboardName.value) StoredSettings.LeaderboardName.value = fitted;
        return fitted;
    }

    public static string Fit(string name)
    {
        var kept = new System.Text.StringBuilder(16);
        foreach (char c in name)
            if (char.IsAsciiLetterOrDigit(c) || c is ' ' or '_' or '-')
                kept.Append(c);
        string text = kept.ToString().Trim();
        return text.Length > 16 ? text[..16].TrimEnd() : text;
    }
}
