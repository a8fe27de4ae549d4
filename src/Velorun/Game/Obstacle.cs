using System.Numerics;

namespace Velorun.Game;

/// <summary>One obstacle of an "obstacles" section: a level-items template placed along the track.</summary>
public sealed class Obstacle
{
    public string obstacleType = "";
    public float distanceToNextObstacle;
    public Vector3 obstaclePosition;
    public float obstacleHeight;
}
