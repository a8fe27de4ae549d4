/*
 * Checks the pooled templates a level is built from, by spawning them into a full test track and
 * inspecting what comes back. Spawn gets an item from the level pool and Bodies collects its box
 * colliders, so most tests reduce to comparing tags, layers or bounds with fixed heights and
 * widths. The reuse tests despawn a damaged item and spawn the same name again, relying on the
 * pool handing back the very same object. A last test walks the scene around the track: themes,
 * camera placements and background particles.
 */
using System.Numerics;
using Velorun.Assets.Effects;
using Velorun.Assets.Themes;
using Velorun.Assets.Track;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;
using Velorun.Player;
using Velorun.Tests.Track;
using Velorun.Track;

namespace Velorun.Tests.Assets.Track;

public class LevelItemTemplatesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own rig
    /// and pools, and Dispose takes them down afterwards. The static helpers go through
    /// TrackRig.LevelItems and so need this rig to exist first.
    /// </summary>
    readonly TrackRig _rig = new(fullTrack: true);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Turns a missing template into an exception that carries its name, instead of a null
    /// reference further on. Height is the Y of the spawn position, with 0 as ground level.
    /// </summary>
    static GameObject Spawn(string name, float height = 0f) =>
        TrackRig.LevelItems.Spawn(name, new Vector3(0f, height, 100f), Quaternion.Identity)
        ?? throw new InvalidOperationException("no template " + name);

    static List<BoxCollider> Bodies(GameObject go)
    {
        var list = new List<BoxCollider>();
        go.GetComponentsInChildren(list, false);
        return list;
    }

    /// <summary>
    /// Each row runs as a case of its own. The third value is compared with the body's layer in
    /// both directions, so false means the body must not be on the Towers layer, not merely that it
    /// may be elsewhere.
    /// </summary>
    public static TheoryData<string, string, bool> Tags => new()
    {
        // template, tag of its contact body, solid for bullets ("Towers")
        { "BlockLowerHorizontal", Velorun.Game.Tags.LowerHorizontal, true }, { "BlockLowerVertical", Velorun.Game.Tags.LowerVertical, true },
        { "BlockMidHorizontal", Velorun.Game.Tags.MiddleHorizontal, true }, { "BlockMidVertical", Velorun.Game.Tags.MiddleVertical, true },
        { "BlockUpperHorizontal", Velorun.Game.Tags.UpperHorizontal, true }, { "BlockUpperVertical", Velorun.Game.Tags.UpperVertical, true },
        { "ProjectileLH", Velorun.Game.Tags.LowerHorizontal, true }, { "ProjectileLV", Velorun.Game.Tags.LowerVertical, true }, { "ProjectileMH", Velorun.Game.Tags.MiddleHorizontal, true },
        { "ProjectileMV", Velorun.Game.Tags.MiddleVertical, true }, { "ProjectileUH", Velorun.Game.Tags.UpperHorizontal, true }, { "ProjectileUV", Velorun.Game.Tags.UpperVertical, true },
        { "LowerDestructionBlock", Velorun.Game.Tags.DestructibleObstacle, true }, { "MiddleDestructionBlock", Velorun.Game.Tags.DestructibleObstacle, true },
        { "UpperDestructionBlock", Velorun.Game.Tags.DestructibleObstacle, true }, { Velorun.Game.Tags.DestructibleObstacle, Velorun.Game.Tags.DestructibleObstacle, true },
        { "LowerShootableBlock", Velorun.Game.Tags.ShootableObstacle, true }, { "MiddleShootableBlock", Velorun.Game.Tags.ShootableObstacle, true },
        { "UpperShootableBlock", Velorun.Game.Tags.ShootableObstacle, true }, { Velorun.Game.Tags.ShootableObstacle, Velorun.Game.Tags.ShootableObstacle, true },
        { Velorun.Game.Tags.Obstacle, Velorun.Game.Tags.Obstacle, true }, { Velorun.Game.Tags.IndestructibleObstacle, Velorun.Game.Tags.IndestructibleObstacle, true },
        { Velorun.Game.Tags.Egg, Velorun.Game.Tags.Egg, true }, { Velorun.Game.Tags.Grinder, Velorun.Game.Tags.Grinder, true }, { "MoveableGrinder", Velorun.Game.Tags.Grinder, true },
        { Velorun.Game.Tags.GreenGem, Velorun.Game.Tags.GreenGem, false },
        { Velorun.Game.Tags.SectionStartTrigger, Velorun.Game.Tags.SectionStartTrigger, false }, { Velorun.Game.Tags.SectionEndTrigger, Velorun.Game.Tags.SectionEndTrigger, false },
        { Velorun.Game.Tags.TimerStartTrigger, Velorun.Game.Tags.TimerStartTrigger, false }, { Velorun.Game.Tags.TimerEndTrigger, Velorun.Game.Tags.TimerEndTrigger, false },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Every_item_has_one_trigger_body_with_the_tag_contacts_read_and_is_drawn(string template, string tag, bool solid)
    {
        GameObject item = Spawn(template, 6.5f);
        var bodies = Bodies(item);
        // Single fails on no body as well as on two, so an item cannot report the same contact
        // twice through a second collider.
        BoxCollider body = Assert.Single(bodies);
        Assert.True(body.isTrigger);
        Assert.Equal(tag, body.gameObject.tag);
        Assert.Equal(solid, body.gameObject.layer == Layers.NameToLayer(LayerNames.Towers));
        var renderers = new List<MeshRenderer>();
        item.GetComponentsInChildren(renderers, false);
        // Both sides are conditions that must agree: a template whose name ends in Trigger has no
        // mesh renderer, and any other has at least one. The section start trigger is taken out of
        // the first group because it carries a visible arch.
        Assert.Equal(template.EndsWith("Trigger") && template != Velorun.Game.Tags.SectionStartTrigger, renderers.Count == 0);
    }

    [Fact]
    public void The_pool_offers_every_name_the_levels_and_the_block_boss_use()
    {
        foreach (string name in LevelItemTemplates.Names) Assert.True(TrackRig.LevelItems.HasTemplate(name), name);
        foreach (string name in EffectTemplates.Names)
        {
            // The effect must be playing straight after the spawn, with no frame stepped in
            // between, and must carry the component that ends it.
            GameObject fx = PoolManager.Get(PoolNames.Particles).Spawn(name, Vector3.Zero, Quaternion.Identity)!;
            Assert.NotNull(fx.GetComponent<ParticleSystemAutoDestroy>());
            Assert.True(fx.GetComponent<ParticleSystem>()!.isPlaying, name);
        }
    }

    [Theory]
    [InlineData("BlockLowerHorizontal", 2.5f)]
    [InlineData("BlockMidVertical", 6.5f)]
    [InlineData("BlockUpperHorizontal", 10.5f)]
    public void A_gate_is_a_full_wall_across_the_corridor_whatever_height_it_is_placed_at(string template, float band)
    {
        // The gate is spawned at height 0 while its band lies higher, so the box has to reach the
        // band by its own size. For BlockMidVertical, 6.5 must fall inside a box that starts at
        // the ground and ends above 12.
        Bounds box = Bodies(Spawn(template))[0].bounds;
        Assert.True(box.min.Y <= 0.01f && box.max.Y > 12f, "the wall covers every flight height");
        Assert.True(box.min.X <= -3f && box.max.X >= 3f, "the wall spans the corridor");
        Assert.InRange(band, box.min.Y, box.max.Y);
    }

    [Theory]
    [InlineData("LowerDestructionBlock", 2.5f)]
    [InlineData("MiddleDestructionBlock", 6.5f)]
    [InlineData("UpperDestructionBlock", 10.5f)]
    [InlineData("LowerShootableBlock", 2.5f)]
    [InlineData("UpperShootableBlock", 10.5f)]
    public void Band_blocks_block_their_own_flight_height_only(string template, float band)
    {
        Bounds box = Bodies(Spawn(template))[0].bounds;
        // A margin of 1.3 on each side stands for the ship's body. For the band at 2.5 the box
        // must begin below 1.2 and end above 3.8.
        Assert.True(box.min.Y < band - 1.3f && box.max.Y > band + 1.3f, "covers the band and the ship's body in it");
        // This is an interval overlap test, negated. Seen from the band at 6.5, a block must end
        // at or below 5.2 or begin at or above 7.8. The bands are compared as exact floats, so the
        // numbers in the rows above must equal those in Bands, or a block's own band would be
        // tested as a foreign one.
        foreach (float other in LevelItemTemplates.Bands)
            if (other != band) Assert.False(box.min.Y < other + 1.3f && box.max.Y > other - 1.3f, "clear of the band at " + other);
    }

    [Fact]
    public void A_reused_shootable_block_comes_back_whole()
    {
        GameObject block = Spawn("MiddleShootableBlock");
        _rig.tw.Step();
        var target = block.GetComponentInChildren<ShootableBlockController>()!;
        Assert.Equal(Velorun.Game.Tags.ShootableObstacle, target.gameObject.tag);
        target.DealDamange();
        target.DealDamange();
        // Two hits switch off the child that holds the controller, not the pooled root, so the
        // pool has to bring back a child as well as the root.
        Assert.False(target.gameObject.activeSelf);

        TrackRig.LevelItems.Despawn(block);
        GameObject again = Spawn("MiddleShootableBlock");
        Assert.Same(block, again);
        Assert.True(target.gameObject.activeInHierarchy);
        // The target reference from before the despawn is still valid because the same object
        // returned. A life of 1 survives one hit and goes at the second, which is why the block is
        // still active after the next call.
        Assert.Equal(1, target.blockLife);
        target.DealDamange();
        Assert.True(target.gameObject.activeSelf, "one hit only flinches a fresh block");
    }

    [Fact]
    public void A_smashed_wall_is_whole_again_when_reused()
    {
        GameObject wall = Spawn("LowerDestructionBlock");
        BoxCollider body = Bodies(wall)[0];
        // The body is switched off by hand, so only the reset on reuse is tested and not the
        // smashing. Checking activeInHierarchy below requires the body and all its parents to be
        // active.
        body.gameObject.SetActive(false);
        TrackRig.LevelItems.Despawn(wall);
        Assert.Same(wall, Spawn("LowerDestructionBlock"));
        Assert.True(body.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_start_trigger_carries_its_arch_first_and_every_trigger_spans_the_whole_track()
    {
        GameObject start = Spawn(Velorun.Game.Tags.SectionStartTrigger);
        // The arch is looked up by position, so it must stay the first child of the trigger.
        Assert.Equal("StartArch", start.transform.GetChild(0).name);
        Assert.NotNull(start.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>());
        foreach (string trigger in new[] { Velorun.Game.Tags.SectionStartTrigger, Velorun.Game.Tags.SectionEndTrigger, Velorun.Game.Tags.TimerStartTrigger, Velorun.Game.Tags.TimerEndTrigger })
        {
            Bounds box = Bodies(Spawn(trigger))[0].bounds;
            Assert.True(box.min.X < -20f && box.max.X > 20f && box.min.Y <= 0f && box.max.Y > 14f, trigger);
        }
    }

    [Fact]
    public void The_scene_has_six_looks_six_placements_each_way_and_the_background_particles()
    {
        ThemeController themes = ThemeController.Instance!;
        Assert.Equal(ThemeLibrary.Names, Array.ConvertAll(themes.themes, t => t.name));
        // Profiles shared between themes collapse in the set, so a count of six proves that no two
        // themes use the same sky.
        var skies = new HashSet<SkyProfile>();
        foreach (ThemeController.Theme t in themes.themes)
        {
            skies.Add(t.skyProfile!);
            GameObject block = TrackRig.Environment.Spawn(t.environmentalTemplate!.name, Vector3.Zero, Quaternion.Identity)!;
            Bounds b = block.GetComponent<MeshRenderer>()!.bounds;
            Assert.True(b.size.X >= 8f && b.size.Z >= 16f, t.name);
        }
        Assert.Equal(6, skies.Count);

        CameraController cameras = _rig.tw.FindComponent<CameraController>(SceneObjectNames.MainCamera);
        // Both camera sets must list the placements first and the cut-scene shots after them, in
        // the same order, since the comparison is element by element.
        foreach (var set in new[] { cameras.portraitCameras, cameras.landScapeCameras })
            Assert.Equal([.. CameraPlacements.Names, .. CameraPlacements.CutSceneShots], Array.ConvertAll(set, c => c.name));

        GameObject particles = _rig.tw.Find(SceneObjectNames.BackGroundParticles);
        Assert.NotNull(particles.GetComponent<BackGroundParticlesController>()!.backgroundParticles);
        Assert.True(particles.transform.childCount >= 1);
    }
}
