namespace Velorun.Engine.Services.Leaderboards.Online;

/// <summary>The JSON the leaderboard server answers, as read by the game (fields named as on the wire).</summary>
public static class OnlineWire
{
    public sealed class Registered
    {
        public string playerId = "";
        public string name = "";
    }

    public sealed class Entry
    {
        public long rank;
        public string playerId = "";
        public string name = "";
        public long score;
        public long timeMs;
        public string date = "";
    }

    public sealed class Top
    {
        public List<Entry>? entries;
    }

    public sealed class Error
    {
        public string error = "";
        public string message = "";
    }
}
