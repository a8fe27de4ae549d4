/*
 * Runs fifty objects, each with an animator and a timeline player, and requires that a thousand
 * frames allocate no managed memory on the test's thread. Each Pulser flips a bool, sets triggers
 * and restarts its timeline, so transitions, events and restarts all fall inside the measurement.
 */
using Velorun.Engine.Animation;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Animation;

public class AnimationAllocationTests
{
    sealed class Pulser : Behaviour
    {
        public Animator? anim;
        public TimelinePlayer? player;
        public int beats;
        public void Beat() => beats++;
        protected internal override void Update()
        {
            anim!.SetBool("pulsing", Time.frameCount % 40 < 20);
            if (Time.frameCount % 50 == 0) anim.SetTrigger("Flash");
            if (!player!.isPlaying) player.Play();
        }
    }

    [Fact]
    public void Animators_and_timelines_allocate_nothing_per_frame()
    {
        using var tw = new TestWorld();
        var pulsers = new List<Pulser>();
        var scene = new TimelineAsset("Loop", 0.5f);
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("Indicator" + i);
            var p = go.AddComponent<Pulser>();
            var anim = p.anim = go.AddComponent<Animator>();
            anim.AddState("Idle", 1f, t => { }, loop: true).AddBoolTransition("pulsing", true, "Pulse");
            anim.AddState("Pulse", 0.3f, loop: true).AddBoolTransition("pulsing", false, "Idle").AddEvent(0.1f, p.Beat);
            // The target is named before its state is added on the next line, so names need not
            // resolve at this point.
            anim.anyState.AddTriggerTransition("Flash", "Flash");
            anim.AddState("Flash", 0.2f).Then("Idle");
            p.player = go.AddComponent<TimelinePlayer>();
            p.player.playableAsset = scene;
            pulsers.Add(p);
        }
        scene.AddEvent(0.25f, pulsers[0].Beat);

        // These frames cover three full pulse cycles and at least two flashes, so first-use costs
        // fall before the count starts.
        tw.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        tw.Step(1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves the measured scene was not idle. Object 1 is used because object 0 also gets
        // beats from the timeline.
        Assert.True(pulsers[1].beats > 10);
        Assert.Equal(0, allocated);
    }
}
