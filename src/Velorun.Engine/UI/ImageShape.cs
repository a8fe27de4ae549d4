namespace Velorun.Engine.UI;

/// <summary>Procedural shapes an Image draws; icons keep their aspect, centred in the rectangle.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Gem,
    Clock,
    Heart,
    Lock,
    Arrow,
    Star,
    Gear,
    Check,
}
