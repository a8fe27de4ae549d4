namespace Velorun.Assets.Ships;

/// <summary>One cross-section of a lofted body: an ellipse-like ring at depth z, centred at (x, y).</summary>
internal readonly record struct LoftSection(float z, float halfWidth, float halfHeight, float y = 0f, float x = 0f);
