using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>
/// The look of the sky and the air: a three-colour gradient, an optional striped sun, optional stars,
/// the fog that fades distant geometry into the horizon and the ambient light.
/// </summary>
public sealed class SkyProfile
{
    public string name;
    public Color topColor = new(0.05f, 0.02f, 0.15f, 1f);
    public Color horizonColor = new(0.9f, 0.3f, 0.6f, 1f);
    public Color bottomColor = new(0.05f, 0.02f, 0.1f, 1f);

    public bool sunEnabled = true;
    public Color sunColor = new(1f, 0.75f, 0.3f, 1f);
    /// <summary>Angular radius of the sun disc in degrees.</summary>
    public float sunSize = 12f;
    /// <summary>Horizontal gaps cut into the lower half of the sun (0 for a plain disc).</summary>
    public int sunStripes = 6;
    /// <summary>Direction from the viewer toward the sun (engine space).</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(0f, 0.12f, 1f));

    public bool starsEnabled;

    public bool fogEnabled = true;
    public Color fogColor = new(0.5f, 0.15f, 0.4f, 1f);
    /// <summary>Exponential fog: visibility falls to 1/e at 1/density units.</summary>
    public float fogDensity = 0.004f;

    public Color ambientColor = new(0.35f, 0.3f, 0.45f, 1f);

    public SkyProfile(string name = "Sky") { this.name = name; }
}
