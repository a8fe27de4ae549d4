using Velorun.Engine.Core;

namespace Velorun.Engine.Storage;

/// <summary>
/// One recorded run, everything needed to play it again exactly: which level (name and content hash),
/// the settings that change play, the random state and the clocks at the start, and per frame the frame
/// time and the game's input word. The results (score, fragments, lives, state hashes every
/// <see cref="checkpointInterval"/> frames and at the end) let a re-run prove it reached the same place.
/// The engine does not read the input words or the settings; the game gives them their meaning.
/// </summary>
public sealed class ReplayData
{
    public const int LevelHashBytes = 32;

    /// <summary>The grid recorded frame times keep to (see <c>World.frameTimeQuantum</c>): 1/8192 s.</summary>
    public const float FrameTimeQuantum = 1f / 8192f;

    public string gameVersion { get; init; } = "";
    public string levelName { get; init; } = "";
    /// <summary>SHA-256 of the level file's text, so a replay never runs on another version of its level.</summary>
    public byte[] levelHash { get; init; } = new byte[LevelHashBytes];
    public int score { get; init; }
    public DateTimeOffset recordedAt { get; init; }
    /// <summary>The settings that change play, as text ("ship" = "Sparrow"); in the order they were recorded.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> settings { get; init; } = [];
    /// <summary>The engine's random state when the run began (<c>EngineRandom.CaptureState</c>).</summary>
    public int seed { get; init; }
    public ClockState clock { get; init; }

    /// <summary>Frames recorded; <see cref="frameTimes"/> and <see cref="inputs"/> hold at least this many.</summary>
    public int frameCount { get; init; }
    public float[] frameTimes { get; init; } = [];
    public uint[] inputs { get; init; } = [];

    public int checkpointInterval { get; init; } = 60;
    /// <summary>The state hash after frame (i + 1) × <see cref="checkpointInterval"/> − 1, for each whole interval.</summary>
    public ulong[] checkpoints { get; init; } = [];
    public ulong finalStateHash { get; init; }
    public int fragments { get; init; }
    public int lives { get; init; }

    /// <summary>Values per ship sample in <see cref="path"/>: position x, y, z and the roll in degrees.</summary>
    public const int PathStride = 4;
    /// <summary>Seconds of level time between two ship samples of <see cref="path"/>.</summary>
    public float pathInterval { get; init; } = 1f / 32f;
    /// <summary>
    /// Where the ship was, every <see cref="pathInterval"/> seconds of level time from the first frame:
    /// <see cref="PathStride"/> values per sample. A ghost flies this without re-running the level.
    /// </summary>
    public float[] path { get; init; } = [];
    /// <summary>The level time at which each section of the run started, in order.</summary>
    public float[] sectionStarts { get; init; } = [];

    public int pathSamples => path.Length / PathStride;

    /// <summary>The value of a setting, or null when the replay does not name it.</summary>
    public string? Setting(string key)
    {
        foreach (KeyValuePair<string, string> pair in settings)
        {
            if (pair.Key == key)
            {
                return pair.Value;
            }
        }
        return null;
    }

    /// <summary>Simulated seconds of the run.</summary>
    public double seconds
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < frameCount; i++)
            {
                sum += frameTimes[i];
            }
            return sum;
        }
    }
}
