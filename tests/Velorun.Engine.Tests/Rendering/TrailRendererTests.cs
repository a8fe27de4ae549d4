/*
 * Checks which points a trail keeps, how its width and colour fade with age, and the gradient
 * behind the colour. Each trail test gets a world with one object from Make, and those that count
 * points call Clear once the limits are set. Points then arrive either by moving the transform and
 * stepping the world, or by calling Record with chosen positions and times. The gradient test
 * needs no world.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Rendering;

public class TrailRendererTests
{
    /// <summary>
    /// The object exists only once LoadScene has run the registered builder, so the trail is looked
    /// up by the object's name afterwards.
    /// </summary>
    static TrailRenderer Make(TestWorld tw)
    {
        SceneManager.Register("T", _ => new GameObject("Bullet").AddComponent<TrailRenderer>());
        tw.LoadScene("T");
        return tw.Find("Bullet").GetComponent<TrailRenderer>()!;
    }

    [Fact]
    public void Points_are_recorded_as_the_object_moves_and_expire_after_the_trail_time()
    {
        using var tw = new TestWorld();
        var trail = Make(tw);
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        trail.Clear();
        // Positions are 1 apart, above the minimum of 0.5, so each step adds a point. The ten
        // steps must also fit inside the 0.5 s trail time, or the oldest point would be gone
        // before the count.
        for (int i = 0; i < 10; i++)
        {
            trail.transform.position = new Vector3(0, 0, i);
            tw.Step();
        }
        Assert.Equal(10, trail.positionCount);
        Assert.Equal(new Vector3(0, 0, 9), trail.GetPosition(trail.positionCount - 1));

        tw.Step();   // standing still adds nothing
        Assert.Equal(10, trail.positionCount);

        tw.StepSeconds(0.6f);
        // Only the anchor at the object itself is left: nothing behind it to draw.
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(new Vector3(0, 0, 9), trail.GetPosition(0));
    }

    [Fact]
    public void Small_moves_are_skipped_and_clear_forgets_everything()
    {
        using var tw = new TestWorld();
        var trail = Make(tw);
        trail.minVertexDistance = 1f;
        trail.Clear();
        trail.Record(Vector3.Zero, 0f);
        // 0.5 from the first point is under the minimum of 1, so this one is dropped; the next
        // lies 1.5 from the first and is kept, giving two.
        trail.Record(new Vector3(0.5f, 0, 0), 0.01f);
        trail.Record(new Vector3(1.5f, 0, 0), 0.02f);
        Assert.Equal(2, trail.positionCount);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_full_ring_drops_the_oldest_point()
    {
        using var tw = new TestWorld();
        var trail = Make(tw);
        trail.time = 1000f;
        trail.minVertexDistance = 0f;
        trail.Clear();
        // With so long a trail time and no minimum distance, only the ring's size can drop points.
        // Each x is the point's index, so five too many leave index 5 as the oldest.
        for (int i = 0; i < TrailRenderer.Capacity + 5; i++) trail.Record(new Vector3(i, 0, 0), i * 0.001f);
        Assert.Equal(TrailRenderer.Capacity, trail.positionCount);
        Assert.Equal(5f, trail.GetPosition(0).X);
    }

    [Fact]
    public void Width_and_colour_run_from_head_to_tail()
    {
        using var tw = new TestWorld();
        var trail = Make(tw);
        trail.time = 2f; trail.startWidth = 1f; trail.endWidth = 0f;
        trail.colorGradient = new Gradient(Color.white, Color.clear);
        // Age 1 of a 2 s trail is halfway, so width and alpha, both going from 1 to 0, give 0.5.
        trail.Evaluate(1f, out float w, out Color c);
        Assert.Equal(0.5f, w, 4);
        Assert.Equal(0.5f, c.a, 4);
        // Ages past the trail time stay at the tail's values; carrying the line on to 5 s would
        // give 1 - 2.5 = -1.5.
        trail.Evaluate(5f, out w, out _);
        Assert.Equal(0f, w, 4);
    }

    [Fact]
    public void Gradient_interpolates_between_keys()
    {
        var g = new Gradient([Color.black, Color.red, Color.white], [0f, 0.5f, 1f]);
        Assert.Equal(Color.black, g.Evaluate(-1f));
        // 0.25 is halfway from black to red, so red is 0.5 and green still 0; 0.75 is halfway from
        // red to white, so green is 0.5.
        Assert.Equal(0.5f, g.Evaluate(0.25f).r, 4);
        Assert.Equal(0f, g.Evaluate(0.25f).g, 4);
        Assert.Equal(0.5f, g.Evaluate(0.75f).g, 4);
        Assert.Equal(Color.white, g.Evaluate(2f));
        // Colours and times are paired by index, so one colour with two times is refused.
        Assert.Throws<ArgumentException>(() => new Gradient([Color.red], [0f, 1f]));
    }
}
