namespace Velorun.Engine.Services.Leaderboards.Online;

/// <summary>How an exchange with the server went.</summary>
public enum ServerAnswer
{
    /// <summary>The server answered and did what was asked.</summary>
    Done,
    /// <summary>The server answered no for good (a bad request); asking again would not help.</summary>
    Refused,
    /// <summary>No useful answer (no network, server down or busy); worth another try later.</summary>
    Unreachable,
}
