using Velorun.Game;

namespace Velorun.Autopilot;

/// <summary>
/// One thing ahead on the track as the autopilot sees it: where along the track it starts and ends (the
/// ship's own length already added), the heights it covers, and for a gate its band and opening.
/// </summary>
public struct Threat
{
    public ThreatKind kind;
    public float zStart;
    public float zEnd;
    public float yMin;
    public float yMax;
    /// <summary>Gate band: 0 low, 1 middle, 2 upper.</summary>
    public int band;
    /// <summary>Gate opening: true when the ship must be on its side.</summary>
    public bool vertical;
    /// <summary>For a boss target: how much flying at its height to shoot it is worth.</summary>
    public float worth;

    public static ThreatKind KindOfTag(string tag, out int band, out bool vertical)
    {
        band = 0;
        vertical = false;
        switch (tag)
        {
            case Tags.LowerVertical: vertical = true; return ThreatKind.Gate;
            case Tags.MiddleVertical: band = 1; vertical = true; return ThreatKind.Gate;
            case Tags.UpperVertical: band = 2; vertical = true; return ThreatKind.Gate;
            case Tags.LowerHorizontal: return ThreatKind.Gate;
            case Tags.MiddleHorizontal: band = 1; return ThreatKind.Gate;
            case Tags.UpperHorizontal: band = 2; return ThreatKind.Gate;
            case Tags.Obstacle:
            case Tags.IndestructibleObstacle:
            case Tags.Grinder:
            case Tags.Bullet:
                return ThreatKind.Hazard;
            case Tags.DestructibleObstacle: return ThreatKind.Breakable;
            case Tags.Egg: return ThreatKind.Egg;
            case Tags.ShootableObstacle: return ThreatKind.Shootable;
            case Tags.GreenGem: return ThreatKind.Gem;
            default: return ThreatKind.None;
        }
    }
}
