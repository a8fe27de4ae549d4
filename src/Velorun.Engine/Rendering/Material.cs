using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>How a mesh surface looks: colour times vertex colour times texture, lit, plus emission.</summary>
public sealed class Material
{
    public string name;
    public Color color = Color.white;
    /// <summary>Light the surface gives off by itself; black for none. Bright emission feeds the bloom.</summary>
    public Color emissionColor = Color.black;
    public Texture? mainTexture;
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;
    public BlendMode blendMode = BlendMode.Opaque;
    /// <summary>Draw both sides (no back-face culling).</summary>
    public bool doubleSided;
    /// <summary>Ignore the lights: the colour is shown as is (neon lines, UI models).</summary>
    public bool unlit;

    public Material(string name = "Material") { this.name = name; }

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        emissionColor = source.emissionColor;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        blendMode = source.blendMode;
        doubleSided = source.doubleSided;
        unlit = source.unlit;
    }

    public bool isTransparent => blendMode != BlendMode.Opaque;
}
