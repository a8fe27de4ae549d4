using Velorun.Engine.Mathematics;

namespace Velorun.Assets.Ships;

/// <summary>A ship's colours: four hull colours (see <see cref="ShipPart"/>), canopy glass and engine glow.</summary>
internal sealed record ShipLook(Color primary, Color secondary, Color trim, Color accent, Color glass, Color glow);
