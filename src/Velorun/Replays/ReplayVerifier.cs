using Velorun.Engine.Storage;
using Velorun.Game;
using Velorun.Screens;
using Velorun.Tools;

namespace Velorun.Replays;

/// <summary>
/// Re-runs a replay with no window, in a fresh data folder: the level is entered as a player would enter
/// it, the replay's seed, clocks, settings, frame times and controls are put back, and the state hash is
/// compared at every checkpoint and at the end. A replay of another version of its level, or of a ship
/// this game lacks, is refused before anything runs.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>Simulated seconds allowed beyond the recording before the re-run gives up.</summary>
    public const float Slack = 30f;

    /// <param name="replay">The replay to check.</param>
    /// <param name="resourceDir">The folder levels are read from; the data folder's own when null.</param>
    public static ReplayVerification Verify(ReplayData replay, string? resourceDir = null)
    {
        var refused = new ReplayVerification
        {
            level = replay.levelName,
            recordedScore = replay.score,
            recordedFragments = replay.fragments,
            recordedLives = replay.lives,
            recordedFinalHash = replay.finalStateHash,
        };
        if (ReplaySettings.Problem(replay.settings) is { } problem) return refused with { refusal = problem };

        string savedData = DataFolder.Path;
        try
        {
            var options = new HeadlessRunOptions
            {
                level = replay.levelName,
                maxSeconds = (float)Math.Min(replay.seconds + Slack, 86400.0),
                resourceDir = resourceDir,
                beforeLevel = entry => Prepare(entry, replay),
            };
            using var session = new HeadlessRunSession(options);
            ReplayPlayback? playback = ReplayPlayback.Instance;
            if (playback == null) return refused with { refusal = "the gameplay scene did not take the replay" };
            int guard = replay.frameCount + 10;
            while (!playback.finished && guard-- > 0 && session.Step()) { }
            var (fragments, seconds, lives, complete) = ReplayPlayback.Results();
            int? differs = playback.firstDifferentFrame >= 0 ? playback.firstDifferentFrame : null;
            if (differs == null && !playback.finished) differs = playback.frame;
            return refused with
            {
                resimulatedScore = complete ? LevelScore.Compute(fragments, seconds) : 0,
                resimulatedFragments = fragments,
                resimulatedLives = lives,
                resimulatedFinalHash = playback.finished ? playback.finalStateHash : 0,
                firstDifferentFrame = differs,
            };
        }
        catch (HeadlessRunException e)
        {
            return refused with { refusal = e.Message };
        }
        finally
        {
            DataFolder.Override(savedData);
        }
    }

    static void Prepare(MenuLevel entry, ReplayData replay)
    {
        byte[]? hash = LevelFingerprint.Of(entry);
        if (hash == null) throw new HeadlessRunException("this game has no level '" + replay.levelName + "'");
        if (!hash.AsSpan().SequenceEqual(replay.levelHash))
            throw new HeadlessRunException("the replay was recorded on another version of the level '" + replay.levelName
                + "' (its level hash " + LevelFingerprint.Short(replay.levelHash) + ", this game's " + LevelFingerprint.Short(hash) + ")");
        ReplayDirector director = ReplayDirector.Instance ?? throw new HeadlessRunException("the game did not start");
        director.keepBestRuns = false;
        director.PlayNext(replay);
    }
}
