/*
 * Checks how a list of entries is turned into track positions between a start and an end trigger,
 * with one table row for each mix of timing, section order and entry count.
 */
using System.Numerics;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Tests.Track;

public class ObstaclePositionGeneratorTests
{
    public static TheoryData<bool, bool, int, string[], float[]> Cases => new()
    {
        // timed, first section, entries (A 10 then B 0, or none) -> types and z of the bracketed list
        { false, true, 2, [Tags.SectionStartTrigger, "A", "B", Tags.SectionEndTrigger], [140f, 160f, 170f, 175f] },
        { true, true, 2, [Tags.TimerStartTrigger, "A", "B", Tags.TimerEndTrigger], [140f, 165f, 175f, 200f] },
        { false, false, 2, [Tags.SectionStartTrigger, "A", "B", Tags.SectionEndTrigger], [140f, 145f, 155f, 160f] },
        { false, true, 0, [Tags.SectionStartTrigger, Tags.SectionEndTrigger], [140f, 145f] },
        { true, false, 0, [Tags.TimerStartTrigger, Tags.TimerEndTrigger], [140f, 165f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_triggers_bracket_the_entries_and_every_entry_stands_on_the_centre_line_at_its_height(
        bool timed, bool first, int count, string[] types, float[] z)
    {
        var entries = TrackRig.Entries(("A", 10f, 6.5f), ("B", 0f, 2.5f)).GetRange(0, count);
        // The X of 3 and Y of 2.5 must not show up in the results.
        ObstaclePositionGenerator.GenerateObstaclePositions(new Vector3(3f, 2.5f, 100f), ref entries, timed, first);

        Assert.Equal(types, entries.ConvertAll(e => e.obstacleType));
        Assert.Equal(z, entries.ConvertAll(e => e.obstaclePosition.Z));
        foreach (Obstacle e in entries)
            Assert.Equal(new Vector3(0f, e.obstacleHeight, e.obstaclePosition.Z), e.obstaclePosition);
        Assert.Equal(0f, entries[^1].distanceToNextObstacle);
    }
}
