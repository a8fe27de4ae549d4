namespace Velorun.Leaderboards.Hosting;

/// <summary>The server's settings, from the "Leaderboards" configuration section (appsettings, environment, command line).</summary>
public sealed class ServerSettings
{
    public const string Section = "Leaderboards";

    /// <summary>PostgreSQL connection string (also <c>--database</c>); empty means the embedded SQLite file.</summary>
    public string ConnectionString { get; set; } = "";
    /// <summary>The SQLite file; empty means leaderboards.db in <see cref="DataFolder"/>.</summary>
    public string SqlitePath { get; set; } = "";
    /// <summary>The server's own data folder; empty means velorun-leaderboards under the user's local data.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>Whether the web server also verifies runs itself; separate <c>worker</c> processes can do it instead.</summary>
    public bool InProcessWorker { get; set; } = true;
    public int WorkerPollMilliseconds { get; set; } = 500;
    public int LeaseSeconds { get; set; } = 120;
    /// <summary>Claims of one run before it is refused as unverifiable (a replay that crashes or hangs the verifier).</summary>
    public int MaxAttempts { get; set; } = 5;

    /// <summary>How far a request's timestamp may be from the server's clock.</summary>
    public int ClockWindowSeconds { get; set; } = 300;
    public int RequestsPerMinutePerAddress { get; set; } = 300;
    public int SubmissionsPerMinutePerPlayer { get; set; } = 20;

    public string ResolveSqlitePath()
    {
        if (SqlitePath.Length > 0) return SqlitePath;
        string folder = DataFolder.Length > 0
            ? DataFolder
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "velorun-leaderboards");
        return Path.Combine(folder, "leaderboards.db");
    }
}
