using System.Globalization;

namespace Velorun.Replays;

/// <summary>What re-running a replay showed.</summary>
public sealed record ReplayVerification
{
    public string level { get; init; } = "";
    public int recordedScore { get; init; }
    /// <summary>The score of the re-run, or null when it could not be run at all.</summary>
    public int? resimulatedScore { get; init; }
    public int recordedFragments { get; init; }
    public int resimulatedFragments { get; init; }
    public int recordedLives { get; init; }
    public int resimulatedLives { get; init; }
    public ulong recordedFinalHash { get; init; }
    public ulong resimulatedFinalHash { get; init; }
    /// <summary>The first frame whose state hash differs, or null when none does.</summary>
    public int? firstDifferentFrame { get; init; }
    /// <summary>Why the replay was refused or could not be run, or null.</summary>
    public string? refusal { get; init; }

    public bool verified => refusal == null && firstDifferentFrame == null && resimulatedScore == recordedScore
        && resimulatedFragments == recordedFragments && resimulatedLives == recordedLives && resimulatedFinalHash == recordedFinalHash;

    /// <summary>One line: "verified", or what went wrong.</summary>
    public string Summary()
    {
        if (refusal != null) return "refused: " + refusal;
        if (verified) return "verified";
        if (firstDifferentFrame is { } f) return "not verified: the state differs from frame " + f.ToString(CultureInfo.InvariantCulture);
        return "not verified: the re-run ends with other results";
    }

    /// <summary>The lines the command line prints.</summary>
    public IEnumerable<string> Lines()
    {
        yield return "level: " + level;
        yield return "recorded score: " + recordedScore.ToString(CultureInfo.InvariantCulture)
            + " (fragments " + recordedFragments + ", lives " + recordedLives + ")";
        if (resimulatedScore is { } s)
            yield return "re-simulated score: " + s.ToString(CultureInfo.InvariantCulture)
                + " (fragments " + resimulatedFragments + ", lives " + resimulatedLives + ")";
        yield return Summary();
    }
}
