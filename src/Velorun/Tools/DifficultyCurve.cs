using System.Globalization;
using Velorun.Engine.Content;
using Velorun.Game;

namespace Velorun.Tools;

/// <summary>
/// What the validation's figures say about the campaign as a whole. The largest reaction delay at which the
/// autopilot still finishes should fall from level to level, so the game grows harder without a jump back;
/// beside it each level keeps a second figure, the decisions it asks for per second of flight, because a
/// level can be hard by packing choices close as well as by leaving no time for each one.
/// </summary>
public static class DifficultyCurve
{
    /// <summary>The first levels after the tutorial still finish with a pilot this slow, so they teach.</summary>
    public const float OpeningDelay = 1.0f;
    /// <summary>The last levels before the closing flight finish only with a pilot this quick, so they test.</summary>
    public const float ClosingDelay = 0.45f;
    /// <summary>How much easier a level may be than the one before it without being a marked breather.</summary>
    public const float LargestEasing = 0.2f;
    public const int OpeningLevels = 2;
    public const int ClosingLevels = 3;
    /// <summary>A level whose description holds this word is easier than the one before on purpose.</summary>
    public const string BreatherWord = "breather";

    /// <summary>What the curve needs to know about a level besides its delay.</summary>
    public sealed class Traits
    {
        public double decisionsPerSecond;
        public bool boss;
        public bool breather;
        public bool tutorial;

        public string Notes() =>
            string.Join(", ", new[] { tutorial ? "tutorial" : null, boss ? "boss" : null, breather ? BreatherWord : null }.Where(static n => n != null));
    }

    public static Traits TraitsOf(string levelName, double seconds, string? resourceDir)
    {
        Level? level = Load(levelName, resourceDir);
        if (level == null) return new Traits();
        return new Traits
        {
            decisionsPerSecond = seconds > 0 ? Decisions(level) / seconds : 0,
            boss = level.levelSections?.Exists(static s => s.sectionType == SectionTypes.BossFight) == true,
            breather = level.description.Contains(BreatherWord, StringComparison.OrdinalIgnoreCase),
            tutorial = level.tutorial,
        };
    }

    /// <summary>
    /// The things on the track that ask the pilot to do something (everything but gems); pieces standing at the
    /// same place, such as the three parts of a wall, count as one.
    /// </summary>
    public static int Decisions(Level level)
    {
        int count = 0;
        foreach (LevelSection section in level.levelSections ?? [])
        {
            bool joined = false;
            foreach (Obstacle o in section.obstacles ?? [])
            {
                if (o.obstacleType == Tags.GreenGem)
                {
                    joined = false;
                    continue;
                }
                if (!joined) count++;
                joined = o.distanceToNextObstacle <= 0f;
            }
        }
        return count;
    }

    /// <summary>The rows that make up the campaign: all but the tutorial and the closing flight.</summary>
    public static List<HeadlessRunValidation.Row> Campaign(IReadOnlyList<HeadlessRunValidation.Row> rows) =>
        rows.Where(static r => !r.traits.tutorial && r.level != GameManager.ClosingLevel).ToList();

    /// <summary>Where the campaign's curve breaks its rules, in words; empty when it holds.</summary>
    public static List<string> Problems(IReadOnlyList<HeadlessRunValidation.Row> rows)
    {
        var c = CultureInfo.InvariantCulture;
        var problems = new List<string>();
        List<HeadlessRunValidation.Row> campaign = Campaign(rows);
        for (int i = 0; i < campaign.Count; i++)
        {
            HeadlessRunValidation.Row r = campaign[i];
            if (!r.passed)
            {
                problems.Add(r.level + " does not complete at the shortest delay");
                continue;
            }
            if (i < OpeningLevels && r.largestDelay < OpeningDelay - 1e-3f)
                problems.Add(string.Format(c, "{0} opens the campaign but needs a delay under {1:0.00} s (finishes up to {2:0.00} s)", r.level, OpeningDelay, r.largestDelay));
            if (i >= campaign.Count - ClosingLevels && r.largestDelay > ClosingDelay + 1e-3f)
                problems.Add(string.Format(c, "{0} closes the campaign but still finishes at {1:0.00} s (at most {2:0.00} s)", r.level, r.largestDelay, ClosingDelay));
            if (i > 0 && r.largestDelay - campaign[i - 1].largestDelay > LargestEasing + 1e-3f && !r.traits.breather)
                problems.Add(string.Format(c, "{0} is {1:0.00} s easier than {2} without being a {3}", r.level,
                    r.largestDelay - campaign[i - 1].largestDelay, campaign[i - 1].level, BreatherWord));
        }
        return problems;
    }

    static Level? Load(string name, string? resourceDir)
    {
        string? saved = ResourceLoader.UserResourceRootOverride;
        try
        {
            if (resourceDir != null) ResourceLoader.UserResourceRoot = resourceDir;
            return LevelParser.LoadLevel(ResourceLoader.LoadText(GameManager.LevelFolder + name), name);
        }
        catch (Exception e) when (e is ResourceException or JsonFormatException)
        {
            return null;
        }
        finally
        {
            if (resourceDir != null) ResourceLoader.UserResourceRootOverride = saved;
        }
    }
}
