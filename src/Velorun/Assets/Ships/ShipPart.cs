namespace Velorun.Assets.Ships;

/// <summary>Which colour of a ship's palette a part takes (a cell of its hull texture).</summary>
internal enum ShipPart
{
    Primary = 0,
    Secondary = 1,
    Trim = 2,
    Accent = 3,
}
