using System.Text.Json;

namespace Velorun.Leaderboards.Tests.Support;

/// <summary>
/// A stand-in replay for the server tests: what the client claims and what re-simulating it gives.
/// <see cref="FakeVerifier"/> answers the simulated figures, or refuses the replay when it is tampered.
/// </summary>
public sealed record FakeReplay(string level, long claimedScore, long simulatedScore, long timeMs, bool tampered = false, string salt = "")
{
    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this);

    public static FakeReplay? From(byte[] bytes)
    {
        try { return JsonSerializer.Deserialize<FakeReplay>(bytes); }
        catch (JsonException) { return null; }
    }
}
