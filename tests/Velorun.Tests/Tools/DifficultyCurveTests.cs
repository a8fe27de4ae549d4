/*
 * Checks the rules for how a campaign may grow harder, mostly on hand-made validation rows instead
 * of flown levels. Row builds one such result, and Campaign sets a tutorial before and the closing
 * level after the levels under test, so each case also shows those two staying out of the rules.
 * Other tests count the decisions in a level and parse the plot as XML. The last test flies the
 * shipped levels and holds the real rows to the same rules.
 */
using System.Xml.Linq;
using Velorun.Game;
using Velorun.Tools;

namespace Velorun.Tests.Tools;

public class DifficultyCurveTests
{
    /// <summary>
    /// The delay is the slowest reaction, in seconds, that still finishes the level, so a larger
    /// number means an easier level. An incomplete row gets -1 whatever delay is passed in.
    /// </summary>
    static HeadlessRunValidation.Row Row(string level, float delay, bool boss = false, bool breather = false, bool tutorial = false, bool complete = true) => new()
    {
        level = level,
        largestDelay = complete ? delay : -1f,
        report = new HeadlessRunReport { level = level, outcome = complete ? HeadlessRunOutcome.Complete : HeadlessRunOutcome.Failed, simulatedSeconds = 90 },
        traits = new DifficultyCurve.Traits { boss = boss, breather = breather, tutorial = tutorial, decisionsPerSecond = 0.3 },
    };

    /// <summary>
    /// Both outer rows have a delay of 3 s. Were the closing level counted, the step from 0.3 to 3
    /// s would be reported as a jump back.
    /// </summary>
    static List<HeadlessRunValidation.Row> Campaign(params HeadlessRunValidation.Row[] middle) =>
        [Row("School", 3f, tutorial: true), .. middle, Row(GameManager.ClosingLevel, 3f)];

    /// <summary>
    /// A null problem means the curve must pass. The jump cases sit on both sides of the limit:
    /// from 1.2 to 1.4 is 0.2 s easier and passes, from 1.0 to 1.25 is 0.25 s and is reported, and
    /// a marked breather may go from 1.0 to 1.6.
    /// </summary>
    public static TheoryData<string, HeadlessRunValidation.Row[], string?> Curves() => new()
    {
        { "steady", [Row("A", 2.5f), Row("B", 1.2f), Row("C", 0.45f), Row("D", 0.4f), Row("E", 0.3f)], null },
        { "a level no easier than a little", [Row("A", 2.5f), Row("B", 1.2f), Row("C", 1.4f), Row("D", 0.4f), Row("E", 0.4f), Row("F", 0.3f)], null },
        { "a marked breather", [Row("A", 2.5f), Row("B", 1.0f), Row("C", 1.6f, breather: true), Row("D", 0.4f), Row("E", 0.4f), Row("F", 0.3f)], null },
        { "an unmarked jump back", [Row("A", 2.5f), Row("B", 1.0f), Row("C", 1.25f), Row("D", 0.4f), Row("E", 0.4f), Row("F", 0.3f)], "C is 0.25 s easier than B" },
        { "an opening that tests", [Row("A", 2.5f), Row("B", 0.9f), Row("C", 0.4f), Row("D", 0.4f), Row("E", 0.3f)], "B opens the campaign" },
        { "a closing that teaches", [Row("A", 2.5f), Row("B", 1.2f), Row("C", 0.4f), Row("D", 0.5f), Row("E", 0.3f)], "D closes the campaign" },
        { "a level that cannot be finished", [Row("A", 2.5f), Row("B", 1.2f), Row("C", 0f, complete: false), Row("D", 0.4f), Row("E", 0.3f)], "C does not complete" },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void The_curve_rules_ignore_the_tutorial_and_the_closing_flight(string name, HeadlessRunValidation.Row[] middle, string? problem)
    {
        List<string> problems = DifficultyCurve.Problems(Campaign(middle));
        // With no problem expected the list must be empty, and the message prints whatever was
        // found. Otherwise one entry with the expected start is enough, and further problems do
        // not fail the case.
        if (problem == null) Assert.True(problems.Count == 0, name + ": " + string.Join("; ", problems));
        else Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Decisions_count_every_thing_to_answer_once_and_gems_not_at_all()
    {
        // The distance leads to the next obstacle, so 0 puts the next one at the same place.
        static Obstacle O(string type, float next) => new() { obstacleType = type, distanceToNextObstacle = next };
        var level = new Level
        {
            levelSections =
            [
                new LevelSection { sectionType = SectionTypes.Obstacles, obstacles =
                [
                    O(Tags.GreenGem, 12), O(Tags.GreenGem, 30),
                    // A full wall is three pieces at one place: one decision.
                    O("LowerDestructionBlock", 0), O("MiddleDestructionBlock", 0), O("UpperDestructionBlock", 40),
                    O("BlockMidVertical", 40), O("Egg", 0), O(Tags.GreenGem, 0),
                ] },
                new LevelSection { sectionType = SectionTypes.Interval },
            ],
        };
        // The three are the wall, the vertical block 40 further on and the egg 40 after that. The
        // gem beside the egg adds nothing, nor does the interval section, which is given no
        // obstacles.
        Assert.Equal(3, DifficultyCurve.Decisions(level));
    }

    [Fact]
    public void The_plot_is_a_picture_with_one_mark_per_level_and_bosses_as_diamonds()
    {
        var rows = Campaign(Row("Neon <Run> & Co", 2.5f), Row("Iron", 0.7f, boss: true), Row("Last", 0f, complete: false));
        // Parsing throws unless the angle brackets and the ampersand in the level's name were
        // escaped. The text check below then finds the name in its plain form.
        XDocument svg = XDocument.Parse(CurvePlot.Svg(rows));
        XNamespace ns = "http://www.w3.org/2000/svg";
        Assert.Equal("svg", svg.Root!.Name.LocalName);
        // Round marks for the tutorial, the obstacle level and the closing flight, and two in the legend.
        Assert.Equal(3 + 2, svg.Descendants(ns + "circle").Count());
        Assert.Equal(1 + 1, svg.Descendants(ns + "path").Count());   // the boss's diamond and the legend's
        Assert.Contains(svg.Descendants(ns + "text"), t => t.Value == "Neon <Run> & Co");
        Assert.Contains(svg.Descendants(ns + "text"), t => t.Value == "✕");
        // The line joins campaign levels only: one segment, from the first level to the boss.
        Assert.Single(svg.Descendants(ns + "line"), l => l.Attribute("stroke")?.Value == "#ff5fc8");
    }

    /// <summary>
    /// This flies every level for real, so a change to a level, the ship or the autopilot can break
    /// it. Completion is checked first because a level that does not complete is itself a curve
    /// problem.
    /// </summary>
    [Fact]
    public void The_shipped_campaign_grows_harder_level_by_level_and_each_level_is_fair()
    {
        List<HeadlessRunValidation.Row> rows = HeadlessRunValidation.Validate(HeadlessRunValidation.LevelsToValidate(), 0.15f, 600f);
        Assert.All(rows, r => Assert.True(r.passed, r.level + " does not complete"));
        Assert.Empty(DifficultyCurve.Problems(rows));
        Assert.True(DifficultyCurve.Campaign(rows).Count >= 12, "the campaign has fewer than twelve levels");
        Assert.True(DifficultyCurve.Campaign(rows).Count(r => r.traits.boss) >= 4, "not every boss appears");
    }
}
