using System.Globalization;
using System.Text;
using Velorun.Game;

namespace Velorun.Tools;

/// <summary>
/// Plays every level of the index, and the closing level, with the autopilot, and finds for each the largest
/// reaction delay (in steps of 0.05 s) at which it still finishes: a difficulty figure for level designers.
/// </summary>
public static class HeadlessRunValidation
{
    public const float Step = 0.05f;
    public const float CoarseStep = 0.25f;
    public const float LongestDelay = 3.0f;

    public sealed class Row
    {
        public string level = "";
        public HeadlessRunReport? report;
        public string? error;
        /// <summary>Largest delay that still completes; -1 when even the shortest tried does not.</summary>
        public float largestDelay = -1f;
        /// <summary>The level as the curve sees it (what it asks for per second, a boss, a breather).</summary>
        public DifficultyCurve.Traits traits = new();
        public bool passed => report is { outcome: HeadlessRunOutcome.Complete };
    }

    /// <summary>The levels to play: the index's file names in order, then the closing level.</summary>
    public static List<string> LevelsToValidate(string? resourceDir = null)
    {
        var names = new List<string>();
        var world = new Velorun.Engine.Core.World(new Velorun.Engine.Core.WorldOptions { dataFolder = Path.Combine(Path.GetTempPath(), "velorun-index-" + Guid.NewGuid().ToString("N")) });
        string? saved = null;
        if (resourceDir != null)
        {
            saved = Velorun.Engine.Content.ResourceLoader.UserResourceRoot;
            Velorun.Engine.Content.ResourceLoader.UserResourceRoot = resourceDir;
        }
        try
        {
            if (HeadlessRun.ReadIndex() is { } index)
                foreach (MenuLevel l in index)
                    if (!names.Contains(l.fileName)) names.Add(l.fileName);
        }
        finally
        {
            if (resourceDir != null) Velorun.Engine.Content.ResourceLoader.UserResourceRoot = saved;
            world.Shutdown();
        }
        if (!names.Contains(GameManager.ClosingLevel)) names.Add(GameManager.ClosingLevel);
        return names;
    }

    public static List<Row> Validate(IReadOnlyList<string> levels, float reactionDelay, float maxSeconds, Action<Row>? done = null, string? resourceDir = null)
    {
        var rows = new List<Row>();
        foreach (string level in levels)
        {
            var row = new Row { level = level };
            try
            {
                row.report = Play(level, reactionDelay, maxSeconds, resourceDir);
                row.traits = DifficultyCurve.TraitsOf(level, row.report.simulatedSeconds, resourceDir);
                if (row.passed) row.largestDelay = LargestDelay(level, reactionDelay, maxSeconds, resourceDir);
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

    static HeadlessRunReport Play(string level, float delay, float maxSeconds, string? resourceDir) =>
        HeadlessRun.Run(new HeadlessRunOptions { level = level, autopilot = true, reactionDelay = delay, maxSeconds = maxSeconds, resourceDir = resourceDir });

    /// <summary>
    /// Walks the delay up from the one that passed, in coarse steps until a run fails, then in fine steps
    /// from the last coarse pass; a level rarely gets easier for a slower pilot.
    /// </summary>
    static float LargestDelay(string level, float passedAt, float maxSeconds, string? resourceDir)
    {
        float best = passedAt;
        float d = CoarseStep * (MathF.Floor(passedAt / CoarseStep + 1e-3f) + 1f);
        for (; d <= LongestDelay + 1e-4f; d += CoarseStep)
        {
            if (!Completes(level, d, maxSeconds, resourceDir)) break;
            best = d;
        }
        float coarse = best;
        for (d = coarse + Step; d < coarse + CoarseStep - 1e-4f && d <= LongestDelay + 1e-4f; d += Step)
        {
            if (!Completes(level, d, maxSeconds, resourceDir)) break;
            best = d;
        }
        return MathF.Round(best / Step) * Step;
    }

    static bool Completes(string level, float delay, float maxSeconds, string? resourceDir) =>
        Play(level, MathF.Round(delay / Step) * Step, maxSeconds, resourceDir).outcome == HeadlessRunOutcome.Complete;

    /// <summary>One row as JSON, the form the level editor reads back from its background check.</summary>
    public static string ToJson(Row r)
    {
        var c = CultureInfo.InvariantCulture;
        string outcome = r.report is { } p ? HeadlessRunReport.OutcomeText(p.outcome) : "error";
        return "{\"outcome\":\"" + outcome + "\",\"largestDelay\":" + r.largestDelay.ToString("0.00", c)
            + ",\"sectionReached\":" + (r.report?.sectionReached ?? 0).ToString(c)
            + ",\"livesLeft\":" + (r.report?.livesLeft ?? 0).ToString(c) + "}";
    }

    public static string Header() =>
        string.Format(CultureInfo.InvariantCulture, "{0,-16} {1,-9} {2,8} {3,11} {4,11} {5,15} {6,12}  {7}", "level", "outcome", "time s", "fragments",
            "lives lost", "largest delay s", "decisions/s", "notes");

    public static string Format(Row r)
    {
        var c = CultureInfo.InvariantCulture;
        if (r.report is not { } p) return string.Format(c, "{0,-16} {1}", r.level, "error: " + r.error);
        string delay = r.largestDelay >= 0f ? r.largestDelay.ToString("0.00", c) + (r.largestDelay >= LongestDelay - 1e-4f ? "+" : "") : "-";
        return string.Format(c, "{0,-16} {1,-9} {2,8:0.00} {3,11} {4,11} {5,15} {6,12:0.00}  {7}", r.level, HeadlessRunReport.OutcomeText(p.outcome),
            p.simulatedSeconds, p.fragmentsCollected + "/" + p.totalFragments, Math.Max(0, Velorun.Player.PlayerController.StartingLives - p.livesLeft), delay,
            r.traits.decisionsPerSecond, r.traits.Notes());
    }

    public static string Table(IEnumerable<Row> rows)
    {
        var s = new StringBuilder();
        s.AppendLine(Header());
        foreach (Row r in rows) s.AppendLine(Format(r));
        return s.ToString();
    }
}
