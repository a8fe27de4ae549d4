/*
 * Checks that StartCoroutine reuses the handle it is given when that handle's run has finished or
 * been stopped, and returns a different one while it is still running. Each test starts a
 * restartable frame counter on a shared host, steps the world by hand, then looks at the handle
 * and the count. The second test depends on the same reuse to run without allocating.
 */
using System.Collections;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Core;

/// <summary>A routine started again and again on the handle of its last run.</summary>
public class CoroutineReuseTests
{
    sealed class Host : Behaviour;

    /// <summary>Yields a frame at a time, counting the frames it has run.</summary>
    sealed class Frames : IEnumerator
    {
        int _left;
        public int ran;

        /// <summary>
        /// Rewinds this same instance and returns it, so a new run needs no new enumerator.
        /// </summary>
        public Frames Restart(int frames)
        {
            _left = frames;
            ran = 0;
            return this;
        }

        public object? Current => null;
        /// <summary>
        /// The call that ends the run is counted too, so Restart(3) leaves ran at 4.
        /// </summary>
        public bool MoveNext() => ++ran <= _left;
        public void Reset() { }
    }

    /// <summary>
    /// Field initialisers run in declaration order, so the world exists before the host object is
    /// made.
    /// </summary>
    readonly World _world = new(new WorldOptions { rethrowExceptions = true });
    readonly Host _host = new GameObject("host").AddComponent<Host>();

    void Step(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Step(1f / 60f);
    }

    [Fact]
    public void A_finished_or_stopped_handle_carries_the_next_run_and_a_running_one_is_left_alone()
    {
        var first = new Frames();
        var finished = _host.StartCoroutine(first.Restart(2), null);
        Step(3);
        Assert.False(finished.isRunning);

        var again = _host.StartCoroutine(first.Restart(3), finished);
        Assert.Same(finished, again);
        Assert.True(again.isRunning);

        var beside = _host.StartCoroutine(new Frames().Restart(1), again);
        Assert.NotSame(again, beside);

        // Stopped and restarted in the same frame: the run is not dropped with the stopped one.
        _host.StopCoroutine(again);
        // The stopped run and the new one share this enumerator, so the stopped one must not
        // advance it as well, or its frames would run out early.
        var restarted = _host.StartCoroutine(first.Restart(3), again);
        Assert.Same(again, restarted);
        Step(2);
        Assert.True(restarted.isRunning);
        Step(2);
        Assert.False(restarted.isRunning);
        Assert.Equal(4, first.ran);
    }

    [Fact]
    public void Runs_carried_on_the_last_runs_handle_allocate_nothing()
    {
        var routine = new Frames();
        Coroutine? handle = null;
        long allocated = Allocations.OfSteadyPass(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                handle = _host.StartCoroutine(routine.Restart(3), handle);
                // Four calls finish a run of 3, so five steps leave the handle free before the
                // next start.
                Step(5);
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(4, routine.ran);
    }
}
