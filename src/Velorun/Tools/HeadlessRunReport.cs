using System.Globalization;
using System.Text;

namespace Velorun.Tools;

/// <summary>How a headless run went, and what its frames cost on this machine.</summary>
public sealed class HeadlessRunReport
{
    public string level = "";
    public HeadlessRunOutcome outcome;
    public double simulatedSeconds;
    public int frames;
    public int fragmentsCollected;
    public int totalFragments;
    public int livesLeft;
    public int score;
    /// <summary>The section being played when the run ended (0 for the first); the one that failed when it failed.</summary>
    public int sectionReached;
    /// <summary>Mean real time of one frame, milliseconds.</summary>
    public double msPerFrame;
    public double p99MsPerFrame;
    /// <summary>Managed bytes allocated per frame of play after the warm-up frames (the frame that ends the run left out).</summary>
    public double allocatedBytesPerFrame;
    /// <summary>Managed bytes the run's last frame allocated when it ended the level (the replay and the progress written).</summary>
    public long levelEndBytes;
    public int gen0, gen1, gen2;
    /// <summary>Seconds the level's own clock ran (from the start trigger).</summary>
    public double levelSeconds;
    /// <summary>Seconds left on a timed level's countdown when the run ended (0 for an untimed level).</summary>
    public double timeLeft;
    /// <summary>The stars the run earned, as the level complete screen shows them (0 unless it completed).</summary>
    public int stars;
    /// <summary>One hash of the game state per simulated second, for comparing runs.</summary>
    public readonly List<ulong> stateHashes = new();

    public static string OutcomeText(HeadlessRunOutcome o) => o switch
    {
        HeadlessRunOutcome.Complete => "complete",
        HeadlessRunOutcome.Failed => "failed",
        _ => "timeout",
    };

    /// <summary>The report as one JSON object, keys in a fixed order.</summary>
    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder(512);
        s.Append('{');
        s.Append("\"level\":").Append(Quote(level));
        s.Append(",\"outcome\":\"").Append(OutcomeText(outcome)).Append('"');
        s.Append(",\"simulatedSeconds\":").Append(simulatedSeconds.ToString("0.###", c));
        s.Append(",\"frames\":").Append(frames.ToString(c));
        s.Append(",\"fragmentsCollected\":").Append(fragmentsCollected.ToString(c));
        s.Append(",\"totalFragments\":").Append(totalFragments.ToString(c));
        s.Append(",\"livesLeft\":").Append(livesLeft.ToString(c));
        s.Append(",\"score\":").Append(score.ToString(c));
        s.Append(",\"stars\":").Append(stars.ToString(c));
        s.Append(",\"levelSeconds\":").Append(levelSeconds.ToString("0.###", c));
        s.Append(",\"timeLeft\":").Append(timeLeft.ToString("0.###", c));
        s.Append(",\"msPerFrame\":").Append(msPerFrame.ToString("0.####", c));
        s.Append(",\"p99MsPerFrame\":").Append(p99MsPerFrame.ToString("0.####", c));
        s.Append(",\"allocatedBytesPerFrame\":").Append(allocatedBytesPerFrame.ToString("0.##", c));
        s.Append(",\"levelEndBytes\":").Append(levelEndBytes.ToString(c));
        s.Append(",\"gen0\":").Append(gen0.ToString(c));
        s.Append(",\"gen1\":").Append(gen1.ToString(c));
        s.Append(",\"gen2\":").Append(gen2.ToString(c));
        s.Append('}');
        return s.ToString();
    }

    static string Quote(string text)
    {
        var s = new StringBuilder(text.Length + 2);
        s.Append('"');
        foreach (char ch in text)
        {
            switch (ch)
            {
                case '"': s.Append("\\\""); break;
                case '\\': s.Append("\\\\"); break;
                default:
                    if (ch < ' ') s.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else s.Append(ch);
                    break;
            }
        }
        return s.Append('"').ToString();
    }
}
