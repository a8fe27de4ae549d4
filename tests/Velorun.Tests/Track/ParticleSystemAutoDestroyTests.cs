/*
 * Plays a pooled hit effect and checks that it returns itself to the pool soon after its last
 * particle dies, without the test ever despawning it.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Tests.Track;

public class ParticleSystemAutoDestroyTests : IDisposable
{
    readonly TrackRig _rig;

    public ParticleSystemAutoDestroyTests()
    {
        _rig = new TrackRig(_ => Velorun.Assets.Effects.EffectTemplates.Register());
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_pooled_effect_plays_when_taken_and_goes_back_within_two_frames_of_its_last_particle()
    {
        var pool = Velorun.Engine.Pooling.PoolManager.Get(PoolNames.Particles);
        GameObject fx = pool.Spawn(Velorun.Assets.Effects.EffectTemplates.BulletHit, Vector3.Zero, Quaternion.Identity)!;
        var ps = fx.GetComponent<ParticleSystem>()!;
        _rig.tw.Step();
        Assert.True(ps.particleCount > 0);

        // -1 means particles are still alive; the frame that finds none sets 0, and later frames
        // count up from there.
        int framesAfterLast = -1;
        // Ends as soon as the effect is deactivated, or after two seconds, in which case the next
        // assertion fails.
        for (int i = 0; i < 120 && fx.activeSelf; i++)
        {
            _rig.tw.Step();
            if (framesAfterLast >= 0) framesAfterLast++;
            else if (!ps.IsAlive(true)) framesAfterLast = 0;
        }
        Assert.False(fx.activeSelf);
        Assert.InRange(framesAfterLast, 0, 2);
        Assert.Equal(0, pool.CountActive(Velorun.Assets.Effects.EffectTemplates.BulletHit));
    }
}
