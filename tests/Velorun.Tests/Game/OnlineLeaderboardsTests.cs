/*
 * Checks which leaderboard service a stored server address selects and how player names are made
 * acceptable. Tests that touch stored settings open a TestWorld first.
 */
using Velorun.Engine.Services.Leaderboards;
using Velorun.Engine.Services.Leaderboards.Online;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Tests.Game;

public class OnlineLeaderboardsTests
{
    [Theory]
    [InlineData("", false)]
    [InlineData("boards.example", false)]
    [InlineData("http://127.0.0.1:9/", true)]
    public void The_boards_go_online_only_for_a_server_address(string address, bool online)
    {
        using var world = new TestWorld();
        StoredSettings.LeaderboardServer.value = address;

        OnlineLeaderboards.ChooseService();

        Assert.Equal(online, LeaderboardService.current is OnlineLeaderboardService);
    }

    /// <summary>
    /// Outer spaces are trimmed, the characters ; &lt; and &gt; are dropped, and the rest is cut to
    /// 16 characters, while inner spaces stay.
    /// </summary>
    [Theory]
    [InlineData("Vega", "Vega")]
    [InlineData("  Ace Pilot  ", "Ace Pilot")]
    [InlineData("semi;colon<script>", "semicolonscript")]
    [InlineData("a name far too long for boards", "a name far too l")]
    public void A_stored_name_is_made_fit_for_the_server(string stored, string fitted)
    {
        Assert.Equal(fitted, OnlineLeaderboards.Fit(stored));
    }

    [Fact]
    public void A_player_without_a_usable_name_gets_one_that_stays()
    {
        using var world = new TestWorld();
        // Nothing of "!!" survives the fitting, so a name is generated. The second call must
        // return the same one, not draw new digits.
        StoredSettings.LeaderboardName.value = "!!";

        string first = OnlineLeaderboards.PlayerName();

        Assert.Matches("^Pilot-[0-9]{4}$", first);
        Assert.Equal(first, OnlineLeaderboards.PlayerName());
    }
}
