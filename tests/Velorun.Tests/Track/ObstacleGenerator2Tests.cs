/*
 * Exercises the generator that takes a section's entries from the level item pool, drops them onto
 * the track ahead of the ship and returns them behind it. The constructor registers the templates
 * and puts the generator and a frame probe on one track object; Start then hands over a section
 * that begins at the player's position. Tests either call GenerateObstacle for one immediate pass
 * or step the world and let the generator's own Update decide when to run. The pool is shared
 * through TrackRig.LevelItems, so its counts show what was made, placed and returned.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Pooling;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Tests.Track;

/// <summary>Notes the frame counter its Update saw, the frame the generator's Update saw too.</summary>
internal sealed class FrameProbe : Behaviour
{
    /// <summary>
    /// Stays -1 until the first Update, a value no real frame has.
    /// </summary>
    public int frame = -1;

    protected override void Update() => frame = Time.frameCount;
}

public class ObstacleGenerator2Tests : IDisposable
{
    readonly TrackRig _rig;
    ObstacleGenerator2 _generator = null!;
    FrameProbe _probe = null!;

    public ObstacleGenerator2Tests()
    {
        _rig = new TrackRig(r =>
        {
            ObjectPool pool = TrackRig.LevelItems;
            pool.Register("A", () => new GameObject("A"), 8);
            pool.Register(Tags.SectionStartTrigger, () =>
            {
                var start = new GameObject(Tags.SectionStartTrigger);
                // The start marker test reads this object as child 0, so it has to be the first
                // child.
                new GameObject("Marker").transform.SetParent(start.transform, false);
                return start;
            }, 2);
            pool.Register(Tags.SectionEndTrigger, () => new GameObject(Tags.SectionEndTrigger), 2);
            var track = new GameObject("Track");
            _generator = track.AddComponent<ObstacleGenerator2>();
            _generator.GenerationDistance = 200;
            _generator.DestructionDistance = 30;
            _probe = track.AddComponent<FrameProbe>();
        });
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The third argument stays false, which brackets the section with the start and end triggers
    /// registered above.
    /// </summary>
    void Start(bool first = true, bool tutorial = false, params (string, float, float)[] entries) =>
        _generator.setObstaclesToGenerate(TrackRig.Entries(entries), _rig.player.transform.position, false, first, tutorial);

    [Fact]
    public void One_pass_places_everything_within_reach_each_dropping_from_80_above_onto_its_place()
    {
        Start(true, false, ("A", 50f, 2.5f), ("A", 50f, 6.5f), ("A", 50f, 10.5f), ("A", 50f, 2.5f));
        _generator.GenerateObstacle();

        // Start 40, A 60, 110, 160 are below 200; A at 210 and the end at 215 wait.
        var placed = _generator.generatedObjects;
        Assert.Equal([40f, 60f, 110f, 160f], placed.ConvertAll(o => o.transform.position.Z));
        Assert.Equal([80f, 82.5f, 86.5f, 90.5f], placed.ConvertAll(o => o.transform.position.Y));
        Assert.Equal(4, _generator.currentObstacleIndex);
        Assert.True(_generator.generating);

        // The drop must be over by now; rounding to three decimals absorbs float error in the
        // landing height.
        _rig.tw.StepSeconds(0.52f);
        Assert.Equal([0f, 2.5f, 6.5f, 10.5f], placed.ConvertAll(o => MathF.Round(o.transform.position.Y, 3)));
        Assert.All(placed, o => Assert.Equal(0f, o.transform.position.X));
    }

    [Fact]
    public void Passes_run_only_on_frames_that_are_multiples_of_8()
    {
        // At 60 units a second the ship covers one unit a frame. The first pass places entries up
        // to z 180; 210 comes into reach past z 10 and 240 past z 40, which gives the three passes
        // asked for within 60 frames.
        _rig.flight.speed = 60f;
        Start(true, false, ("A", 30f, 0f), ("A", 30f, 0f), ("A", 30f, 0f), ("A", 30f, 0f), ("A", 30f, 0f), ("A", 30f, 0f),
            ("A", 30f, 0f), ("A", 30f, 0f), ("A", 30f, 0f), ("A", 30f, 0f));
        int passes = 0, count = 0;
        for (int i = 0; i < 60; i++)
        {
            _rig.tw.Step();
            int now = _generator.generatedObjects.Count;
            // A pass that adds nothing is not counted. The count cannot shrink here, since the
            // ship ends near z 60, less than 30 past the start trigger at 40.
            if (now == count) continue;
            Assert.Equal(0, _probe.frame % ObstacleGenerator2.PassEvery);
            passes++;
            count = now;
        }
        Assert.True(passes >= 3, "the moving ship should bring entries into reach over several passes, saw " + passes);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    public void The_start_marker_shows_only_in_the_first_obstacle_section_of_a_level_that_is_not_a_tutorial(bool first, bool tutorial, bool shown)
    {
        Start(first, tutorial, ("A", 0f, 0f));
        _generator.GenerateObstacle();
        GameObject start = _generator.generatedObjects[0];
        Assert.Equal(Tags.SectionStartTrigger, start.name);
        Assert.Equal(shown, start.transform.GetChild(0).gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_falls_30_behind_the_ship_goes_back_to_the_pool_unless_in_editor_mode(bool editorMode)
    {
        _generator.editorMode = editorMode;
        // An idle generator returns nothing, so the far entry keeps this section going.
        Start(true, false, ("A", 10f, 0f), ("A", 400f, 0f), ("A", 0f, 0f));
        _generator.GenerateObstacle();
        // Index 0 is the start trigger, so this is the entry at z 60.
        GameObject first = _generator.generatedObjects[1];
        _rig.flight.speed = 40f;
        // Past the entries at z 40, 60 and 70 by more than 30.
        _rig.tw.StepUntil(() => _rig.player.transform.position.Z > 100f, 10f);
        // One full cycle of frames is sure to contain a pass, whatever frame the ship crossed z
        // 100 on.
        _rig.tw.Step(ObstacleGenerator2.PassEvery);

        Assert.Equal(editorMode, first.activeSelf);
        Assert.Equal(editorMode, _generator.generatedObjects.Contains(first));
        // The three objects are the start trigger and the entries at z 60 and 70; the one at 470
        // is still out of reach.
        Assert.Equal(editorMode ? 3 : 0, TrackRig.LevelItems.CountActive("A") + TrackRig.LevelItems.CountActive(Tags.SectionStartTrigger));
    }

    [Fact]
    public void A_stretch_denser_than_the_pools_preload_is_made_while_the_level_is_prepared_not_in_flight()
    {
        // 61 "A" 3 apart all fit between placing (200 ahead) and returning (30 behind), against 8 preloaded;
        // a second section far down the track must not add to the first's count.
        var dense = new List<(string, float, float)>();
        for (int i = 0; i < 60; i++) dense.Add(("A", 3f, 0f));
        dense.Add(("A", 5000f, 0f));
        var sections = new List<LevelSection>
        {
            new() { sectionType = SectionTypes.Obstacles, obstacles = TrackRig.Entries([.. dense]) },
            new() { sectionType = SectionTypes.Dialog },
            new() { sectionType = SectionTypes.Obstacles, obstacles = TrackRig.Entries(("A", 3f, 0f), ("A", 3f, 0f)) },
        };
        // Raises the pool from its 8 preloaded objects to the 61 needed, before any section is
        // handed to the generator.
        _generator.PrepareFor(sections);
        Assert.Equal(61, TrackRig.LevelItems.CountCreated("A"));

        _rig.flight.speed = 60f;
        _generator.setObstaclesToGenerate(sections[0].obstacles!, _rig.player.transform.position, false, true, false);
        // The first second is left out of the measurement; from then on the thread may not
        // allocate a single managed byte.
        _rig.tw.StepSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _rig.tw.StepSeconds(4f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An unchanged count shows that the pool did not grow in flight.
        Assert.Equal(61, TrackRig.LevelItems.CountCreated("A"));
        Assert.True(TrackRig.LevelItems.CountActive("A") > 40, "the dense stretch should be out on the track");
    }

    [Fact]
    public void An_idle_generator_places_and_returns_nothing()
    {
        // No section is ever handed over, so even a moving ship must leave the pool untouched.
        _rig.flight.speed = 40f;
        _rig.tw.StepSeconds(1f);
        Assert.Empty(_generator.generatedObjects);
        Assert.False(_generator.generating);
        Assert.Equal(0, TrackRig.LevelItems.totalActive);
    }
}
