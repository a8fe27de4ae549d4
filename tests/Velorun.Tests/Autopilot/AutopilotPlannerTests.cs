/*
 * Checks the planner's decisions on hand-placed threats, without loading a scene. Each planner
 * test fixes speed and timings, adds threats and calls Plan once for a ship at z 0 in lane 0,
 * flat. The returned plan gives the lane, the roll, the time until a boost and whether a hit is
 * expected. The last test covers the controller's forecast of a moving grinder blade instead.
 */
using Velorun.Autopilot;

namespace Velorun.Tests.Autopilot;

public class AutopilotPlannerTests
{
    // Ship at z 0, flying 15 units a second, low and flat, 0.15 s reaction.
    static AutopilotPlanner Planner(bool canBoost = true)
    {
        var p = new AutopilotPlanner { speed = 15f, reaction = 0.15f, moveTime = 0.55f, rollTime = 0.35f, canBoost = canBoost };
        return p;
    }

    /// <summary>
    /// A gate spans the full height, 0 to 13.5, so it cannot be flown round: band names the height
    /// that gets through and vertical the roll it takes.
    /// </summary>
    static Threat Gate(float z, int band, bool vertical) =>
        new() { kind = ThreatKind.Gate, zStart = z, zEnd = z + 3f, yMin = 0f, yMax = 13.5f, band = band, vertical = vertical };

    /// <summary>
    /// Lane centres are 2.5, 6.5 and 10.5, so a y of 2.5 with the default half height covers 1 to 4
    /// and blocks lane 0 alone.
    /// </summary>
    static Threat At(ThreatKind kind, float z, float y, float halfHeight = 1.5f) =>
        new() { kind = kind, zStart = z, zEnd = z + 3f, yMin = y - halfHeight, yMax = y + halfHeight };

    public static TheoryData<string, Threat[], int, bool> Choices => new()
    {
        { "upper gate on its side", [Gate(60f, 2, true)], 2, true },
        { "middle gate flat", [Gate(60f, 1, false)], 1, false },
        { "hazard low: the nearest free height", [At(ThreatKind.Hazard, 40f, 2.5f)], 1, false },
        { "hazards low and middle", [At(ThreatKind.Hazard, 40f, 2.5f), At(ThreatKind.Hazard, 40f, 6.5f)], 2, false },
        { "a gem up high and nothing else", [At(ThreatKind.Gem, 50f, 10.5f, 1.1f)], 2, false },
        { "a gem beside a hazard is left", [At(ThreatKind.Gem, 50f, 2.5f, 1.1f), At(ThreatKind.Hazard, 50f, 2.5f)], 1, false },
        { "gate after gate: the nearer decides now", [Gate(40f, 0, true), Gate(90f, 2, false)], 0, true },
        { "a shootable block is flown round when it can be", [At(ThreatKind.Shootable, 50f, 2.5f, 1.9f)], 1, false },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Picks_the_height_and_roll_the_track_asks_for(string why, Threat[] ahead, int lane, bool side)
    {
        AutopilotPlanner p = Planner();
        foreach (Threat t in ahead) p.Add(in t);
        AutopilotPlan plan = p.Plan(0f, 0, false);
        Assert.True(lane == plan.lane && side == plan.side, $"{why}: lane {plan.lane} side {plan.side}");
        Assert.False(plan.expectsHit, why + ": the plan expects a hit");
    }

    [Fact]
    public void A_wall_across_every_height_is_met_boosting()
    {
        AutopilotPlanner p = Planner();
        // Blocks centred on 2.5, 6.5 and 10.5 reach 1.9 either way and leave gaps of 0.2, so
        // changing height gains nothing and the ship stays in lane 0.
        for (int band = 0; band < 3; band++) p.Add(At(ThreatKind.Breakable, 30f, 2.5f + 4f * band, 1.9f));
        AutopilotPlan plan = p.Plan(0f, 0, false);
        Assert.Equal(0, plan.lane);
        Assert.Equal(30f / 15f, plan.boostIn, 3);
        Assert.False(plan.expectsHit);
    }

    [Fact]
    public void Eggs_are_flown_round_when_boosting_is_switched_off()
    {
        AutopilotPlanner p = Planner(canBoost: false);
        p.Add(At(ThreatKind.Egg, 40f, 2.5f));
        AutopilotPlan plan = p.Plan(0f, 0, false);
        Assert.NotEqual(0, plan.lane);
        // Infinity is how the plan says that no boost is coming.
        Assert.True(float.IsPositiveInfinity(plan.boostIn));
    }

    [Fact]
    public void Nothing_changes_while_the_ship_is_inside_a_gate()
    {
        AutopilotPlanner p = Planner();
        // This gate runs from z -1 to 2, with the ship inside it at 0; the next gate's call for
        // lane 2 on its side has to wait.
        p.Add(Gate(-1f, 0, false));
        p.Add(Gate(40f, 2, true));
        AutopilotPlan plan = p.Plan(0f, 0, false);
        Assert.Equal(0, plan.lane);
        Assert.False(plan.side);
    }

    [Theory]
    [InlineData(4f, true)]     // two heights up in a quarter of a second: no ship can
    [InlineData(80f, false)]
    public void A_change_that_cannot_be_made_in_time_counts_as_a_hit(float distance, bool hit)
    {
        AutopilotPlanner p = Planner();
        // At 15 units a second, 4 units take 0.27 s, less than the 0.55 s moveTime alone; 80 units
        // leave 5.3 s.
        p.Add(Gate(distance, 2, false));
        AutopilotPlan plan = p.Plan(0f, 0, false);
        Assert.Equal(hit, plan.expectsHit);
    }

    /// <summary>
    /// The rows imply rails from 2.5 to 13: from 12 going up, 3 units climb 1, turn and fall 2 to
    /// 11. A round trip is twice the 10.5 between the ends, so 21 brings the blade back to 6.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true, 3f, 5.5f)]
    [InlineData(12f, true, 3f, 11f)]     // turns at the top
    [InlineData(2.5f, false, 1f, 3.5f)]  // at the bottom going down it turns at once
    [InlineData(6f, true, 21f, 6f)]      // a whole round trip
    public void A_grinder_blade_is_forecast_up_and_down_its_rails(float y, bool up, float distance, float expected)
    {
        Assert.Equal(expected, AutopilotController.Bounce(y, up, distance), 3);
    }
}
