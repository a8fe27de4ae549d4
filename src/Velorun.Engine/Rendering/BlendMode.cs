namespace Velorun.Engine.Rendering;

/// <summary>How a material's pixels combine with what is already drawn.</summary>
public enum BlendMode
{
    Opaque,
    Alpha,
    Additive,
}
