namespace Velorun.Autopilot;

/// <summary>What a thing on the track asks of the ship, as the autopilot reads it from the thing's tag.</summary>
public enum ThreatKind
{
    /// <summary>Nothing to do (triggers, scenery).</summary>
    None,
    /// <summary>Hurts at the heights it covers: fly another height.</summary>
    Hazard,
    /// <summary>A gate block: only its own band, at its own roll, gets through.</summary>
    Gate,
    /// <summary>Smashed while boosting, a hit otherwise.</summary>
    Breakable,
    /// <summary>An egg: collected while boosting, fatal otherwise.</summary>
    Egg,
    /// <summary>Breaks under fire, a hit otherwise.</summary>
    Shootable,
    /// <summary>A fragment worth collecting.</summary>
    Gem,
    /// <summary>Part of a boss: shoot it from the heights it covers.</summary>
    BossTarget,
}
