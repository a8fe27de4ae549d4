/*
 * Flies whole levels without a window through HeadlessRun and checks the report that comes back.
 * Fly wraps a level name or file path in options and returns that report, and nearly all the tests
 * go through it. Tests that need a special track write it into a folder of their own, which
 * Dispose removes. Beyond shipped and made-up levels, they cover repeatability, the JSON form of
 * the report, the search for the slowest pilot that still finishes, and the refusal of bad input.
 */
using System.Text.Json;
using Velorun.Autopilot;
using Velorun.Game;
using Velorun.Tests.Autopilot;
using Velorun.Tools;

namespace Velorun.Tests.Tools;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the new Guid keeps cases from sharing
    /// level files.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "velorun-autopilot-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that fly only shipped levels never create the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The limit is in simulated seconds. Tests whose run is expected to fail pass a shorter one.
    /// </summary>
    static HeadlessRunReport Fly(string level, float reaction = AutopilotController.DefaultReactionDelay, float maxSeconds = 300f, bool autopilot = true) =>
        HeadlessRun.Run(new HeadlessRunOptions { level = level, autopilot = autopilot, reactionDelay = reaction, maxSeconds = maxSeconds });

    /// <summary>Every level of the shipped index, and the closing level.</summary>
    public static TheoryData<string> ShippedLevels()
    {
        // Each level becomes a case of its own, so a failure names the level and the others still
        // run.
        var data = new TheoryData<string>();
        foreach (string level in HeadlessRunValidation.LevelsToValidate()) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_autopilot_completes_every_shipped_level(string level)
    {
        HeadlessRunReport report = Fly(level);
        Assert.Equal(HeadlessRunOutcome.Complete, report.outcome);
        // Fair: a quick pilot finishes with every life the ship started with.
        Assert.Equal(Velorun.Player.PlayerController.StartingLives, report.livesLeft);
        Assert.True(report.fragmentsCollected > 0, "a whole level flown without a single gem");
        // After the warm-up nothing a frame: lessons, dialogue, boosts, pickups and fights included. The frame
        // that ends the level (its replay and the progress written) is counted apart.
        Assert.Equal(0, report.allocatedBytesPerFrame);
    }

    [Fact]
    public void Gates_walls_eggs_hazards_and_a_grinder_are_flown_without_a_hit()
    {
        // Write returns the value that Fly takes as its level, so a made-up track runs down the
        // same path as a shipped one.
        string level = TrackLevels.Write(_folder, "Mixed", TrackLevels.Mixed, "Enable Boost");
        HeadlessRunReport report = Fly(level);
        Assert.Equal(HeadlessRunOutcome.Complete, report.outcome);
        Assert.Equal(4, report.livesLeft);
        // Eggs at every height leave no way round: the one in the ship's way is taken boosting, which
        // counts as a fragment on top of the gems (without a boost it would have ended the run).
        Assert.Equal(3, report.totalFragments);
        Assert.Equal(3 + 1, report.fragmentsCollected);
    }

    [Fact]
    public void A_gate_closer_than_any_ship_can_react_to_ends_the_run_failed_not_hanging()
    {
        string level = TrackLevels.Write(_folder, "Impossible", TrackLevels.Impossible);
        // A reaction delay of 0 is the quickest pilot there is, so the failure is down to the
        // track and not to slowness.
        HeadlessRunReport report = Fly(level, reaction: 0f, maxSeconds: 120f);
        Assert.Equal(HeadlessRunOutcome.Failed, report.outcome);
        Assert.Equal(0, report.livesLeft);
        // Ending within 60 of the 120 seconds allowed shows that the run stopped on the lost lives
        // and not on the time limit.
        Assert.True(report.simulatedSeconds < 60);
    }

    [Fact]
    public void The_same_level_and_settings_give_the_same_run_every_time()
    {
        string level = TrackLevels.Write(_folder, "Mixed", TrackLevels.Mixed, "Enable Boost");
        HeadlessRunReport a = Fly(level), b = Fly(level);
        Assert.Equal(a.outcome, b.outcome);
        Assert.Equal(a.frames, b.frames);
        Assert.Equal(a.fragmentsCollected, b.fragmentsCollected);
        // Two empty lists would compare equal, so this makes sure that there are enough hashes for
        // the next comparison to mean something.
        Assert.True(a.stateHashes.Count > 10);
        Assert.Equal(a.stateHashes, b.stateHashes);

        // The hashes do follow the flight: a much slower pilot flies differently.
        HeadlessRunReport slow = Fly(level, reaction: 0.9f);
        Assert.NotEqual(a.stateHashes, slow.stateHashes);
    }

    /// <summary>
    /// Only completion is ruled out, because the run may end by losing the ship or by reaching the
    /// time limit. The lost life shows that the level really ran and its obstacles hit an unsteered
    /// ship.
    /// </summary>
    [Fact]
    public void Without_the_autopilot_nobody_flies_and_the_run_ends_anyway()
    {
        string level = TrackLevels.Write(_folder, "Mixed", TrackLevels.Mixed, "Enable Boost");
        HeadlessRunReport report = Fly(level, autopilot: false, maxSeconds: 120f);
        Assert.NotEqual(HeadlessRunOutcome.Complete, report.outcome);
        Assert.True(report.livesLeft < 4);
    }

    [Fact]
    public void The_report_names_every_figure_in_order()
    {
        HeadlessRunReport report = Fly(GameManager.ClosingLevel);
        using JsonDocument json = JsonDocument.Parse(report.ToJson());
        // The names are gathered in document order and compared as a list, so adding, renaming or
        // moving a figure in the JSON fails here until the expected list is changed too.
        var keys = new List<string>();
        foreach (JsonProperty p in json.RootElement.EnumerateObject()) keys.Add(p.Name);
        Assert.Equal(["level", "outcome", "simulatedSeconds", "frames", "fragmentsCollected", "totalFragments", "livesLeft", "score",
            "stars", "levelSeconds", "timeLeft", "msPerFrame", "p99MsPerFrame", "allocatedBytesPerFrame", "levelEndBytes", "gen0", "gen1", "gen2"], keys);
        Assert.Equal("complete", json.RootElement.GetProperty("outcome").GetString());
        Assert.Equal(report.frames, json.RootElement.GetProperty("frames").GetInt32());
        // The score is worked out again from the report's own figures. It goes by levelSeconds,
        // not by simulatedSeconds.
        Assert.Equal(HeadlessRun.Score(report.fragmentsCollected, (float)report.levelSeconds), report.score);
        Assert.True(report.score > 0);
    }

    [Fact]
    public void Validation_tells_a_finished_level_and_its_slack_from_one_that_cannot_be_finished()
    {
        string fair = TrackLevels.Write(_folder, "Mixed", TrackLevels.Mixed, "Enable Boost");
        string unfair = TrackLevels.Write(_folder, "Impossible", TrackLevels.Impossible);
        // Rows come back in the order the levels were given, so row 0 is the fair track and row 1
        // the impossible one.
        var rows = HeadlessRunValidation.Validate([fair, unfair], AutopilotController.DefaultReactionDelay, 120f);

        Assert.True(rows[0].passed);
        Assert.InRange(rows[0].largestDelay, AutopilotController.DefaultReactionDelay, HeadlessRunValidation.LongestDelay);
        // The slack found is real: a pilot that slow still finishes.
        Assert.Equal(HeadlessRunOutcome.Complete, Fly(fair, rows[0].largestDelay).outcome);
        Assert.False(rows[1].passed);
        // With no delay that finishes the level, -1 stands in for the slack. Zero would not do, as
        // it is a valid delay.
        Assert.Equal(-1f, rows[1].largestDelay);

        string table = HeadlessRunValidation.Table(rows);
        Assert.Contains("largest delay", table);
        Assert.Contains("failed", table);
        Assert.Contains("complete", table);
    }

    public static TheoryData<string, string> BadLevels => new()
    {
        { "missing.json", "no level file" },
        { "broken.json", "cannot be loaded" },
        { "NoSuchLevelAnywhere", "no level named" },
        { "", "no level given" },
    };

    /// <summary>
    /// The expected text is only a part of the message, so the wording around it may change freely.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_level_that_cannot_be_played_is_refused_with_a_clear_message(string level, string message)
    {
        Directory.CreateDirectory(_folder);
        // The JSON breaks off in the middle of a section, so the file exists but cannot be parsed.
        // The missing.json case is never written.
        File.WriteAllText(Path.Combine(_folder, "broken.json"), "{\"name\":\"broken\",\"levelSections\":[{\"sectionType\":");
        // Names ending in .json become full paths into the test's folder. Other values go in
        // unchanged and are looked up as level names.
        string arg = level.EndsWith(".json") ? Path.Combine(_folder, level) : level;
        var e = Assert.Throws<HeadlessRunException>(() => Fly(arg));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a plain test
    /// for a negative delay would let it through. A delay of 0 is allowed, but a time limit of 0 is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 60f)]
    [InlineData(float.NaN, 60f)]
    [InlineData(0.15f, 0f)]
    public void Bad_settings_are_refused(float reaction, float maxSeconds)
    {
        Assert.Throws<HeadlessRunException>(() => Fly(GameManager.ClosingLevel, reaction, maxSeconds));
    }
}
