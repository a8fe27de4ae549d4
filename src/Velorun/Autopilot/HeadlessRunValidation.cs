using System.Globalization;
using System.Text;
using Velorun.Game;

namespace Velorun.Autopilot;

/// <summary>
/// Plays every level of the index, and the closing level, with the autopilot, and finds for each the largest
/// reaction delay (in steps of 0.05 s) at which it still finishes: a difficulty figure for level designers.
/// </summary>
public static class HeadlessRunValidation
{
    public const float Step = 0.05f;
    public const float LongestDelay = 1.0f;

    public sealed class Row
    {
        public string level = "";
        public HeadlessRunReport? report;
        public string? error;
        /// <summary>Largest delay that still completes; -1 when even the shortest tried does not.</summary>
        public float largestDelay = -1f;
        public bool passed => report is { outcome: HeadlessRunOutcome.Complete };
    }

    /// <summary>The levels to play: the index's file names in order, then the closing level.</summary>
    public static List<string> LevelsToValidate()
    {
        var names = new List<string>();
        var world = new Velorun.Engine.Core.World(new Velorun.Engine.Core.WorldOptions { dataFolder = Path.Combine(Path.GetTempPath(), "velorun-index-" + Guid.NewGuid().ToString("N")) });
        try
        {
            if (HeadlessRun.ReadIndex() is { } index)
                foreach (MenuLevel l in index)
                    if (!names.Contains(l.fileName)) names.Add(l.fileName);
        }
        finally
        {
            world.Shutdown();
        }
        if (!names.Contains(GameManager.ClosingLevel)) names.Add(GameManager.ClosingLevel);
        return names;
    }

    public static List<Row> Validate(IReadOnlyList<string> levels, float reactionDelay, float maxSeconds, Action<Row>? done = null)
    {
        var rows = new List<Row>();
        foreach (string level in levels)
        {
            var row = new Row { level = level };
            try
            {
                row.report = Play(level, reactionDelay, maxSeconds);
                if (row.passed) row.largestDelay = LargestDelay(level, reactionDelay, maxSeconds);
            }
            catch (HeadlessRunException e)
            {
                row.error = e.Message;
            }
            rows.Add(row);
            done?.Invoke(row);
        }
        return rows;
    }

    static HeadlessRunReport Play(string level, float delay, float maxSeconds) =>
        HeadlessRun.Run(new HeadlessRunOptions { level = level, autopilot = true, reactionDelay = delay, maxSeconds = maxSeconds });

    /// <summary>Walks the delay up from the one that passed until a run fails; a level rarely gets easier with a slower pilot.</summary>
    static float LargestDelay(string level, float passedAt, float maxSeconds)
    {
        float best = passedAt;
        for (int k = (int)MathF.Floor(passedAt / Step + 1e-3f) + 1; k * Step <= LongestDelay + 1e-4f; k++)
        {
            float d = k * Step;
            if (Play(level, d, maxSeconds).outcome != HeadlessRunOutcome.Complete) break;
            best = d;
        }
        return best;
    }

    public static string Header() =>
        string.Format(CultureInfo.InvariantCulture, "{0,-16} {1,-9} {2,8} {3,11} {4,11} {5,15}", "level", "outcome", "time s", "fragments", "lives lost", "largest delay s");

    public static string Format(Row r)
    {
        var c = CultureInfo.InvariantCulture;
        if (r.report is not { } p) return string.Format(c, "{0,-16} {1}", r.level, "error: " + r.error);
        string delay = r.largestDelay >= 0f ? r.largestDelay.ToString("0.00", c) + (r.largestDelay >= LongestDelay - 1e-4f ? "+" : "") : "-";
        return string.Format(c, "{0,-16} {1,-9} {2,8:0.00} {3,11} {4,11} {5,15}", r.level, HeadlessRunReport.OutcomeText(p.outcome),
            p.simulatedSeconds, p.fragmentsCollected + "/" + p.totalFragments, Math.Max(0, 4 - p.livesLeft), delay);
    }

    public static string Table(IEnumerable<Row> rows)
    {
        var s = new StringBuilder();
        s.AppendLine(Header());
        foreach (Row r in rows) s.AppendLine(Format(r));
        return s.ToString();
    }
}
