/*
 * Checks that stepping physics and casting rays allocate no managed memory once the scene has
 * warmed up. 180 fixed boxes stand in six columns, and 20 moving bodies swing through them so that
 * trigger contacts keep starting. The allocation counter is read around 1000 steps, and the
 * contacts heard by the fixed boxes prove that there was real work.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Physics;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    /// <summary>Swings its body back and forth along Z so it keeps entering and leaving triggers.</summary>
    sealed class Swinger : Behaviour
    {
        public float phase;
        protected internal override void FixedUpdate()
        {
            phase += Time.deltaTime;
            var p = transform.position;
            // Z swings between 10 and 70. Each body starts with a different phase, so they do not
            // all enter triggers in the same frame.
            transform.position = new Vector3(p.X, p.Y, 40f + 30f * MathF.Sin(phase * 2f));
        }
    }

    [Fact]
    public void Contacts_and_ray_casts_allocate_nothing_over_a_thousand_frames_of_200_colliders()
    {
        using var tw = new TestWorld(1f / 30f);
        var recorders = new List<ContactRecorder>();
        for (int i = 0; i < 180; i++)
        {
            var r = Boxes.Make("Static" + i, new Vector3(i % 6 - 2.5f, 0, i * 0.5f), layer: i % 3 == 0 ? 9 : 0);
            // Keeping names would grow a list with every contact, and that growth would be counted
            // as an allocation.
            r.keepNames = false;
            recorders.Add(r);
        }
        for (int i = 0; i < 20; i++)
        {
            var r = Boxes.Make("Body" + i, new Vector3(i % 6 - 2.5f, 0, i), body: true);
            r.keepNames = false;
            r.gameObject.AddComponent<Swinger>().phase = i;
        }
        PhysicsSettings.IgnoreLayerCollision(0, 9);

        // The statics at x = 0.5 are those with i % 6 == 3, all on layer 9, so the ray's mask
        // skips them.
        var ray = new Ray(new Vector3(0.5f, 0, -10), Vector3.UnitZ);
        tw.Step(120); // warm up the tables
        // Counts this thread only, and has to be read after the warm-up so that the first growth
        // of tables is left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            tw.Step();
            PhysicsQueries.Raycast(ray, out _, 100f, ~(1 << 9));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        int contacts = 0;
        foreach (var r in recorders) contacts += r.count;
        Assert.True(contacts > 100, $"the scene should keep making contacts (made {contacts})");
        Assert.Equal(0, allocated);
    }
}
