namespace Velorun.Autopilot;

/// <summary>What the planner wants for the next stretch of track.</summary>
public struct AutopilotPlan
{
    /// <summary>Elevation index to fly at for the nearest thing ahead.</summary>
    public int lane;
    /// <summary>True when the ship should be on its side for it.</summary>
    public bool side;
    /// <summary>Seconds until the first planned stretch that must be flown boosting; infinity for none.</summary>
    public float boostIn;
    /// <summary>Seconds until the boosted stretch is behind the ship.</summary>
    public float boostUntil;
    /// <summary>Seconds until the first planned stretch whose block must be shot down; infinity for none.</summary>
    public float fireIn;
    /// <summary>The plan's total cost; see <see cref="expectsHit"/>.</summary>
    public float cost;
    /// <summary>True when even the best plan is likely to take a hit.</summary>
    public readonly bool expectsHit => cost >= AutopilotPlanner.LateCost;
    /// <summary>How many stretches the plan looked at.</summary>
    public int stretches;
}
