namespace Velorun.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the centre outward in every direction (within <c>shapeRadius</c>).</summary>
    Sphere,
    /// <summary>Along the emitter's forward, spread by <c>shapeAngle</c> degrees.</summary>
    Cone,
    /// <summary>Anywhere in a box of <c>boxSize</c>, flying along the emitter's forward.</summary>
    Box,
}
