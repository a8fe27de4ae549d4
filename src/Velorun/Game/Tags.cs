namespace Velorun.Game;

/// <summary>
/// The tags the ship, its bullets and the autopilot recognise things by. Track templates that are
/// recognised by tag are also named like it (a "GreenGem" template carries the "GreenGem" tag). Code
/// always uses these constants, never literals.
/// </summary>
public static class Tags
{
    public const string Player = "Player";
    public const string PlayerBullet = "PlayerBullet";

    // Section triggers, placed by the obstacle generator.
    public const string SectionStartTrigger = "SectionStartTrigger";
    public const string SectionEndTrigger = "SectionEndTrigger";
    public const string TimerStartTrigger = "TimerStartTrigger";
    public const string TimerEndTrigger = "TimerEndTrigger";

    // Pickups and hazards.
    public const string GreenGem = "GreenGem";
    public const string Egg = "Egg";
    public const string Obstacle = "Obstacle";
    public const string IndestructibleObstacle = "IndestructibleObstacle";
    public const string DestructibleObstacle = "DestructibleObstacle";
    public const string ShootableObstacle = "ShootableObstacle";
    public const string Grinder = "Grinder";
    /// <summary>A boss's shot.</summary>
    public const string Bullet = "Bullet";
    /// <summary>A boss's body and parts.</summary>
    public const string Enemy = "Enemy";
    /// <summary>A boss's block.</summary>
    public const string Block = "Block";

    // Gate blocks: the height (lower, middle, upper), then the opening (V: on its side, H: flat).
    public const string LowerVertical = "LV";
    public const string LowerHorizontal = "LH";
    public const string MiddleVertical = "MV";
    public const string MiddleHorizontal = "MH";
    public const string UpperVertical = "UV";
    public const string UpperHorizontal = "UH";

    /// <summary>The gate tags by height (lower first), flat and on its side.</summary>
    public static string Gate(int band, bool vertical) => vertical ? s_verticalGates[band] : s_horizontalGates[band];

    static readonly string[] s_verticalGates = [LowerVertical, MiddleVertical, UpperVertical];
    static readonly string[] s_horizontalGates = [LowerHorizontal, MiddleHorizontal, UpperHorizontal];

    public static readonly IReadOnlyList<string> All =
    [
        Player, PlayerBullet, SectionStartTrigger, SectionEndTrigger, TimerStartTrigger, TimerEndTrigger,
        GreenGem, Egg, Obstacle, IndestructibleObstacle, DestructibleObstacle, ShootableObstacle, Grinder,
        Bullet, Enemy, Block,
        LowerVertical, LowerHorizontal, MiddleVertical, MiddleHorizontal, UpperVertical, UpperHorizontal,
    ];
}
