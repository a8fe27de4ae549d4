using System.Numerics;
using Velorun.Game;

namespace Velorun.Track;

/// <summary>
/// Brackets a section's obstacles with its start and end triggers and works out where every entry stands:
/// on the centre line, at its own height, one after another by their distances, from 40 units ahead of the ship.
/// </summary>
public static class ObstaclePositionGenerator
{
    /// <summary>How far ahead of the ship the start trigger stands.</summary>
    public const float StartAhead = 40f;

    public static void GenerateObstaclePositions(Vector3 initialPlayerPosition, ref List<Obstacle> obstacles, bool timed, bool firstObstacleSection) =>
        GenerateObstaclePositions(initialPlayerPosition, ref obstacles, timed, firstObstacleSection, new Obstacle(), new Obstacle());

    /// <summary>As above, filling in the given (fresh) entries as the start and end triggers.</summary>
    public static void GenerateObstaclePositions(Vector3 initialPlayerPosition, ref List<Obstacle> obstacles, bool timed, bool firstObstacleSection,
        Obstacle start, Obstacle end)
    {
        obstacles ??= new List<Obstacle>();
        start.obstacleType = timed ? Tags.TimerStartTrigger : Tags.SectionStartTrigger;
        start.obstacleHeight = 0f;
        // A timed run gets a longer lead-in before the clock matters; the first section of a level
        // gives the player a moment to read the start arch.
        start.distanceToNextObstacle = timed ? 25f : firstObstacleSection ? 20f : 5f;
        end.obstacleType = timed ? Tags.TimerEndTrigger : Tags.SectionEndTrigger;
        end.obstacleHeight = 0f;
        end.distanceToNextObstacle = 0f;
        obstacles.Insert(0, start);
        obstacles[^1].distanceToNextObstacle = timed ? 25f : 5f;
        obstacles.Add(end);

        float z = initialPlayerPosition.Z + StartAhead;
        for (int i = 0; i < obstacles.Count; i++)
        {
            Obstacle o = obstacles[i];
            o.obstaclePosition = new Vector3(0f, o.obstacleHeight, z);
            z += o.distanceToNextObstacle;
        }
    }
}
