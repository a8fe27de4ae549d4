/*
 * Runs particle systems in a headless world and checks emission, lifetime, movement, appearance
 * and the alive and playing states. Make builds a one-object scene, applies the test's settings
 * and keeps the system in _ps, after which the test steps _tw and reads the counts. Expected
 * counts follow from rate times time, with some slack because emission happens in whole frames.
 * Minimum and maximum are often set equal to take chance out of the result.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own world, and
    /// Dispose closes it.
    /// </summary>
    readonly TestWorld _tw = new();
    ParticleSystem _ps = null!;

    public void Dispose() => _tw.Dispose();

    /// <summary>
    /// The setup runs inside the scene builder, before the system starts playing, so settings such
    /// as playOnAwake still take effect.
    /// </summary>
    ParticleSystem Make(Action<ParticleSystem> setup)
    {
        SceneManager.Register("T", _ =>
        {
            var go = new GameObject("Fx");
            var ps = go.AddComponent<ParticleSystem>();
            setup(ps);
        });
        _tw.LoadScene("T");
        return _ps = _tw.Find("Fx").GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_after_their_lifetime()
    {
        Make(ps => { ps.emissionRate = 60f; ps.startLifetimeMin = ps.startLifetimeMax = 0.5f; });
        // A quarter second at 60 per second gives about 15 particles, and none has reached its 0.5
        // s lifetime yet.
        _tw.StepSeconds(0.25f);
        Assert.InRange(_ps.particleCount, 13, 16);
        _tw.StepSeconds(1f);
        // Steady state: rate × lifetime.
        Assert.InRange(_ps.particleCount, 28, 31);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_then_the_system_is_no_longer_alive()
    {
        Make(ps => { ps.emissionRate = 50f; ps.startLifetimeMin = ps.startLifetimeMax = 0.4f; });
        _tw.StepSeconds(0.5f);
        _ps.Stop();
        Assert.False(_ps.isEmitting);
        Assert.True(_ps.IsAlive());
        // After Stop the count may fall or stay level, but it must not rise.
        int before = _ps.particleCount;
        _tw.Step();
        Assert.True(_ps.particleCount <= before);
        // Together with the step above this outlasts the 0.4 s lifetime, so even a particle born
        // just before Stop is gone.
        _tw.StepSeconds(0.45f);
        Assert.Equal(0, _ps.particleCount);
        Assert.False(_ps.IsAlive());
        Assert.False(_ps.isPlaying);
        // A stopped system that has run dry must be able to start again.
        _ps.Play();
        _tw.StepSeconds(0.1f);
        Assert.True(_ps.IsAlive() && _ps.particleCount > 0);
    }

    [Fact]
    public void Stop_with_clear_and_Clear_remove_particles_at_once()
    {
        Make(ps => ps.emissionRate = 100f);
        _tw.StepSeconds(0.2f);
        _ps.Clear();
        Assert.Equal(0, _ps.particleCount);
        // Being alive means emitting or having particles, so an empty system still counts while it
        // plays.
        Assert.True(_ps.IsAlive());   // still emitting
        _tw.StepSeconds(0.2f);
        _ps.Stop(clear: true);
        Assert.False(_ps.IsAlive());
    }

    [Fact]
    public void A_one_shot_burst_ends_by_itself()
    {
        Make(ps =>
        {
            // The burst fires at time 0 and emission closes at 0.2 s, but the particles live 0.3
            // s. The system therefore stops emitting first and dies later, which the two waits
            // below tell apart.
            ps.looping = false; ps.duration = 0.2f; ps.emissionRate = 0f;
            ps.bursts = [new ParticleBurst(0f, 25)];
            ps.startLifetimeMin = ps.startLifetimeMax = 0.3f;
        });
        _tw.Step();
        Assert.Equal(25, _ps.particleCount);
        _tw.StepSeconds(0.25f);
        Assert.False(_ps.isEmitting);
        _tw.StepSeconds(0.2f);
        Assert.False(_ps.IsAlive());
    }

    [Fact]
    public void The_buffer_never_grows_past_max_particles()
    {
        // Half a second at 1000 per second asks for 500 particles, and the 5 s lifetime frees no
        // slot, so the count must rest at the cap of 20.
        Make(ps => { ps.SetMaxParticles(20); ps.emissionRate = 1000f; ps.startLifetimeMin = ps.startLifetimeMax = 5f; });
        _tw.StepSeconds(0.5f);
        Assert.Equal(20, _ps.particleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down()
    {
        Make(ps => { ps.gravityModifier = 1f; ps.startSpeedMin = ps.startSpeedMax = 0f; ps.emissionRate = 0f; ps.bursts = [new ParticleBurst(0f, 5)]; ps.startLifetimeMin = ps.startLifetimeMax = 5f; });
        _tw.StepSeconds(1f);
        // Free fall from rest covers half of 9.81 in one second, about 4.9 units. The range leaves
        // room for stepwise integration.
        foreach (var p in _ps.particles) Assert.InRange(p.position.Y, -5.5f, -4.3f);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves_local_ones_move_with_it()
    {
        // With no speed and no radius the particles are born exactly at the emitter and stay put,
        // so any change in X could only come from the emitter's move.
        Make(ps => { ps.emissionRate = 0f; ps.startSpeedMin = ps.startSpeedMax = 0f; ps.startLifetimeMin = ps.startLifetimeMax = 5f; ps.bursts = [new ParticleBurst(0f, 3)]; ps.shapeRadius = 0f; });
        _tw.Step();
        _ps.transform.position = new Vector3(10, 0, 0);
        _tw.Step();
        foreach (var p in _ps.particles) Assert.Equal(0f, p.position.X, 3);

        _ps.simulationSpace = ParticleSimulationSpace.Local;
        // Clearing after the switch removes the particles stored in world coordinates, so index 0
        // is the newly emitted one.
        _ps.Clear();
        _ps.Emit(1);
        Assert.Equal(0f, _ps.particles[0].position.X, 3);   // local: relative to the emitter, drawn at its position
    }

    [Fact]
    public void Colour_and_size_follow_the_over_lifetime_curves()
    {
        Make(ps =>
        {
            ps.startColor = Color.white;
            ps.colorOverLifetime = new Gradient(Color.white, new Color(1f, 0f, 0f, 0f));
            ps.sizeOverLifetimeStart = 1f; ps.sizeOverLifetimeEnd = 0f;
            ps.startSizeMin = ps.startSizeMax = 2f;
        });
        // The particle is at half its life: size is 2 times the curve's 0.5, giving 1, and green
        // and alpha are halfway from 1 to 0. Evaluate is called directly, so no stepping is
        // needed.
        var p = new Particle { age = 0.5f, lifetime = 1f, startSize = 2f, startColor = Color.white };
        _ps.Evaluate(in p, out Color c, out float size);
        Assert.Equal(1f, size, 4);
        Assert.Equal(0.5f, c.g, 4);
        Assert.Equal(0.5f, c.a, 4);
    }

    [Fact]
    public void Alive_with_children_looks_into_child_systems()
    {
        SceneManager.Register("T2", _ =>
        {
            var parent = new GameObject("Parent");
            var p = parent.AddComponent<ParticleSystem>();
            p.playOnAwake = false;
            var child = new GameObject("Child");
            child.transform.SetParent(parent.transform);
            child.AddComponent<ParticleSystem>().emissionRate = 10f;
        });
        _tw.LoadScene("T2");
        var parentPs = _tw.Find("Parent").GetComponent<ParticleSystem>()!;
        // The parent does not play, so only the search through its children can find something
        // alive.
        Assert.False(parentPs.IsAlive());
        Assert.True(parentPs.IsAlive(withChildren: true));
    }

    [Fact]
    public void Deactivating_clears_the_particles_and_reactivating_plays_afresh()
    {
        Make(ps => { ps.emissionRate = 100f; ps.startLifetimeMin = ps.startLifetimeMax = 5f; });
        _tw.StepSeconds(0.5f);
        Assert.True(_ps.particleCount > 20);
        // Deactivation must both empty the system and take it off the render list.
        _ps.gameObject.SetActive(false);
        Assert.False(_ps.IsAlive());
        Assert.False(RenderWorld.particleSystems.Contains(_ps));
        _ps.gameObject.SetActive(true);
        Assert.True(_ps.isPlaying);
        Assert.Equal(0, _ps.particleCount);
        // A fresh start gives about 10 particles in 0.1 s; leftovers from before would push the
        // count far above 12.
        _tw.StepSeconds(0.1f);
        Assert.InRange(_ps.particleCount, 8, 12);
    }

    [Fact]
    public void Without_play_on_awake_nothing_happens_until_play()
    {
        Make(ps => ps.playOnAwake = false);
        _tw.StepSeconds(0.5f);
        Assert.False(_ps.isPlaying);
        Assert.False(_ps.IsAlive());
        _ps.Play();
        _tw.StepSeconds(0.5f);
        Assert.True(_ps.particleCount > 0);
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        Make(ps => { ps.emissionRate = 200f; ps.bursts = [new ParticleBurst(0.1f, 10)]; });
        // Lets the system fill up and pass its burst before measuring.
        _tw.StepSeconds(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Simulate is called directly, so the counter sees the particle code alone and not the
        // rest of a world step.
        for (int i = 0; i < 200; i++) _ps.Simulate(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
