namespace Velorun.Engine.Rendering;

/// <summary>World: emitted particles stay where they were emitted. Local: they move with the emitter.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
