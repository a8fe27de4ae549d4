/*
 * Makes the scene's particle holder reachable through a static Instance, set on Awake and cleared
 * when the world resets its statics; playing without an assigned particle system does nothing.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Game;

namespace Velorun.Track;

/// <summary>Holds the drifting background particles around the ship ("BackGroundParticles").</summary>
public sealed class BackGroundParticlesController : Behaviour
{

    public static BackGroundParticlesController? Instance;

    static BackGroundParticlesController() => World.StaticReset += () => Instance = null;

    public ParticleSystem? backgroundParticles;

    protected override void Awake() => Instance = this;

    public void PlayBackGroundParticles() => backgroundParticles?.Play();
}
