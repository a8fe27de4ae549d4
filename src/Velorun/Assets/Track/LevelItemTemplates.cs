/*
 * Builds the pooled track items from meshes, materials, tags and contact boxes. Register is the
 * entry point: it fixes the palette, makes one Look of shared materials and hands the pool a
 * factory and a preload count for each template name. The factories run through closures that hold
 * that Look, so every copy of an item draws on the same set. Gates, walls, targets and triggers
 * each have a shared builder that the specific factories call with their own sizes and names.
 * Where the tag and the contact box go, on the root or on a child, differs from item to item and
 * has to stay together on one object.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;
using Velorun.Player;
using Velorun.Track;

namespace Velorun.Assets.Track;

/// <summary>
/// Every template of "LevelItemsPool": the twelve blocks, gems, eggs, obstacles, grinders, the section and
/// timer triggers and the block boss's gate shots. Colours carry the meaning (in the standard palette cyan
/// slots are flown flat, magenta slots on the side, amber things are smashed with a boost, red things hurt,
/// green is a gem) and the shapes say it again: slot outlines, boost chevrons on walls and eggs, crosses and outlines on hazards.
/// </summary>
public static class LevelItemTemplates
{

    /// <summary>Flight heights the blocks are built for, lowest first (the ship's elevations).</summary>
    public static readonly float[] Bands = [2.5f, 6.5f, 10.5f];
    /// <summary>
    /// Indexed like Bands, lowest first; each entry is the prefix of a DestructionBlock and a
    /// ShootableBlock name, so index 0 gives "LowerDestructionBlock".
    /// </summary>
    static readonly string[] s_destructionNames = ["Lower", "Middle", "Upper"];

    public const float GateWidth = 8f;
    public const float GateTop = 13.5f;
    public const float GateDepth = 0.8f;
    /// <summary>
    /// Bands lie 4 apart, so walls of 3.8 leave a gap of 0.2 between neighbouring heights: the
    /// lowest covers 0.6 to 4.4 and the middle one 4.6 to 8.4.
    /// </summary>
    public const float BandWallHeight = 3.8f;
    /// <summary>How fast a grinder's blade rides its rails, units per second.</summary>
    public const float GrinderSpeed = 4f;

    /// <summary>Every template name this pool offers.</summary>
    public static readonly string[] Names =
    [
        "BlockLowerHorizontal", "BlockLowerVertical", "BlockMidHorizontal", "BlockMidVertical",
        "BlockUpperHorizontal", "BlockUpperVertical",
        "UpperDestructionBlock", "MiddleDestructionBlock", "LowerDestructionBlock",
        "UpperShootableBlock", "MiddleShootableBlock", "LowerShootableBlock",
        "MoveableGrinder", Tags.GreenGem, Tags.Egg, Tags.Obstacle, Tags.IndestructibleObstacle, Tags.DestructibleObstacle,
        Tags.ShootableObstacle, Tags.Grinder,
        Tags.SectionStartTrigger, Tags.SectionEndTrigger,
        Tags.TimerStartTrigger, Tags.TimerEndTrigger,
        PoolNames.GateShot(0, false), PoolNames.GateShot(0, true), PoolNames.GateShot(1, false),
        PoolNames.GateShot(1, true), PoolNames.GateShot(2, false), PoolNames.GateShot(2, true),
    ];

    /// <summary>The materials of one pool's items, in the chosen palette.</summary>
    sealed class Look(SignalPalette p)
    {
        /// <summary>
        /// Kept for the hazard outlines, whose edge meshes take their colour as an argument.
        /// </summary>
        public readonly SignalPalette palette = p;
        // Vertex colours carry the colours of the neon parts; the material only makes them glow.
        public readonly Material neon = NeonKit.Neon("Neon", Color.white, 0f);
        public readonly Material flatGlass = NeonKit.Glass("FlatGlass", p.flat * 0.6f, 0.32f);
        public readonly Material rollGlass = NeonKit.Glass("RollGlass", p.roll * 0.55f, 0.32f);
        public readonly Material boostWall = NeonKit.Solid("BoostWall", Color.white, p.smash * 0.06f);
        /// <summary>
        /// Lerp goes 72% of the way to white, so a channel at 0 becomes 0.72 and one at 1 stays 1.
        /// Shootable also reads this colour back as the block's original colour.
        /// </summary>
        public readonly Material target = NeonKit.Solid("Target", Color.Lerp(p.target, Color.white, 0.72f), p.target * 0.3f);
        public readonly Material danger = NeonKit.Solid("Danger", Color.white, p.danger * 0.12f);
        public readonly Material steel = NeonKit.Solid("Steel", Color.white, new Color(0.04f, 0.04f, 0.06f));
        public readonly Material egg = NeonKit.Solid("EggShell", Color.white, p.smash * 0.06f);
        public readonly Material halo = NeonKit.Halo("Halo", p.smash * 0.7f);
        public readonly Material blade = NeonKit.Solid("Blade", Color.white, p.danger * 0.18f);
    }

    /// <summary>Registers every template (once per pool) with enough preloaded copies for a busy stretch of track.</summary>
    public static void Register()
    {
        // Must come before any factory runs, because they put their objects on NeonKit.Towers. It
        // stands ahead of the early return, so it runs on every call.
        NeonKit.DefineLayers();
        ObjectPool pool = PoolManager.Get(PoolNames.LevelItems);
        // One name stands for the whole set, as everything is registered together. A palette
        // chosen later has no effect while the pool still holds these templates, since the return
        // comes before the palette is read.
        if (pool.HasTemplate(Tags.GreenGem)) return;
        // Set before the first registration so that the meshes the factories ask for and the
        // materials in Look come from the same palette.
        TrackMeshes.colours = SignalPalette.current;
        var look = new Look(TrackMeshes.colours);

        for (int b = 0; b < 3; b++)
        {
            // The factories may run after the loop has moved on, and a for variable is shared by
            // all its closures. Capturing b itself would leave them reading 3 at the end, past the
            // last entry of Bands; this copy keeps each one's own height.
            int band = b;
            // The gates lead the name list, flat then on its side for each height.
            string flat = Names[2 * b], onItsSide = Names[2 * b + 1];
            // For b = 1 these are Names[2], "BlockMidHorizontal", and Names[3],
            // "BlockMidVertical". The first six entries of Names must therefore keep their order,
            // or gates get registered under the wrong names.
            pool.Register(flat, () => Gate(flat, band, false, look), 6);
            pool.Register(onItsSide, () => Gate(onItsSide, band, true, look), 6);
            // This name is put together from the prefix, so it does not depend on where it stands
            // in Names, but its spelling must match the entry there.
            pool.Register(s_destructionNames[b] + "DestructionBlock", () => DestructionBlock(s_destructionNames[band] + "DestructionBlock", band, look), 8);
            pool.Register(s_destructionNames[b] + "ShootableBlock", () => ShootableBlock(s_destructionNames[band] + "ShootableBlock", band, look), 6);
            foreach (bool vertical in new[] { false, true })
            {
                string name = PoolNames.GateShot(b, vertical);
                bool v = vertical;
                pool.Register(name, () => ProjectileGate(name, band, v, look), 3);
            }
        }
        pool.Register("MoveableGrinder", () => MoveableGrinder(look), 6);
        // By far the largest preload here, 40 copies against 10 or fewer for the other items.
        pool.Register(Tags.GreenGem, () => GreenGem(look), 40);
        pool.Register(Tags.Egg, () => Egg(look), 10);
        pool.Register(Tags.Obstacle, () => Obstacle(look), 6);
        pool.Register(Tags.IndestructibleObstacle, () => Indestructible(look), 6);
        pool.Register(Tags.DestructibleObstacle, () => Destructible(look), 6);
        pool.Register(Tags.ShootableObstacle, () => ShootableObstacle(look), 6);
        pool.Register(Tags.Grinder, () => Grinder(look), 6);
        pool.Register(Tags.SectionStartTrigger, () => StartTrigger(look), 4);
        pool.Register(Tags.SectionEndTrigger, () => Trigger(Tags.SectionEndTrigger), 4);
        pool.Register(Tags.TimerStartTrigger, () => Trigger(Tags.TimerStartTrigger), 4);
        pool.Register(Tags.TimerEndTrigger, () => Trigger(Tags.TimerEndTrigger), 4);
    }

    // Gates ---------------------------------------------------------------------------------------

    static GameObject Gate(string name, int band, bool vertical, Look look)
    {
        // The tag is made from height and orientation, not from the name, so a gate shot carries
        // the same tag as the standing gate of its kind.
        var go = new GameObject(name) { tag = Tags.Gate(band, vertical), layer = NeonKit.Towers };
        NeonKit.Draw(go, TrackMeshes.GateFrame(band, vertical), look.neon);
        // The panels are a part of their own, apart from the frame drawn on the root, so that
        // GatePanelFade can be given their renderer alone.
        var panels = NeonKit.Part(go, "Panels", TrackMeshes.GatePanels(band, vertical), vertical ? look.rollGlass : look.flatGlass);
        go.AddComponent<GatePanelFade>().panels = panels.GetComponent<MeshRenderer>();
        // One box covers the whole gate, opening included: 4 to each side and from 0 up to 13.5.
        // Touching it does not tell the slot from the frame; the tag holds the height and
        // orientation.
        NeonKit.Body(go, new Vector3(0f, GateTop * 0.5f, 0f), new Vector3(GateWidth, GateTop, GateDepth));
        return go;
    }

    static GameObject ProjectileGate(string name, int band, bool vertical, Look look)
    {
        GameObject go = Gate(name, band, vertical, look);
        go.AddComponent<ReturnBehindShip>();
        return go;
    }

    // Smash and shoot blocks ----------------------------------------------------------------------

    static GameObject DestructionBlock(string name, int band, Look look)
    {
        // The root stays at track level without a tag and only carries the controller. The wall,
        // raised to its flight height, has both tag and box, so the box is centred on the wall's
        // own origin.
        var go = new GameObject(name) { layer = NeonKit.Towers };
        go.AddComponent<RecyclableObstacleController>();
        var wall = BoostWall(go, "Wall", new Vector3(GateWidth, BandWallHeight, 1.2f), look, new Vector3(0f, Bands[band], 0f));
        wall.tag = Tags.DestructibleObstacle;
        NeonKit.Body(wall, Vector3.Zero, new Vector3(GateWidth, BandWallHeight, 1.2f));
        return go;
    }

    /// <summary>A slab only a boost gets through: near-black, with the glowing boost sign on its face.</summary>
    static GameObject BoostWall(GameObject parent, string name, Vector3 size, Look look, Vector3 at)
    {
        // Only builds the looks; the callers add the tag and the box to the returned wall. The
        // sign is the wall's child, so it moves along with it.
        var wall = NeonKit.Part(parent, name, TrackMeshes.BoostWall(size.X, size.Y, size.Z), look.boostWall, at);
        // The near face is on the negative Z side. With a depth of 1.2 it lies at -0.6 and the
        // sign at -0.65, just in front, because surfaces in the same plane would flicker. The sign
        // is 0.1 smaller than the wall on each side.
        NeonKit.Part(wall, "BoostSign", TrackMeshes.BoostSign(size.X - 0.2f, size.Y - 0.2f, -size.Z * 0.5f - 0.05f, framed: true), look.neon);
        return wall;
    }

    static GameObject ShootableBlock(string name, int band, Look look) =>
        Shootable(name, new Vector3(0f, Bands[band], 0f), new Vector3(6.5f, BandWallHeight, 1f), look);

    /// <summary>
    /// The target sits at the root's origin, so its height comes from where the root is placed,
    /// unlike the blocks, which carry their band inside the template.
    /// </summary>
    static GameObject ShootableObstacle(Look look) =>
        Shootable(Tags.ShootableObstacle, Vector3.Zero, new Vector3(3f, 3f, 1.2f), look);

    static GameObject Shootable(string name, Vector3 at, Vector3 size, Look look)
    {
        var go = new GameObject(name) { layer = NeonKit.Towers };
        // The recycler belongs to the root, while the tag, the box and the
        // ShootableBlockController all sit on the target below it.
        go.AddComponent<ShootableBlockRecycler>();
        var target = NeonKit.Part(go, "Target", TrackMeshes.Target(size), look.target, at);
        target.tag = Tags.ShootableObstacle;
        NeonKit.Body(target, Vector3.Zero, size);
        var block = target.AddComponent<ShootableBlockController>();
        block.originalColor = look.target.color;
        block.objectMaterial = target.GetComponent<MeshRenderer>()?.material;
        return go;
    }

    // Pickups -------------------------------------------------------------------------------------

    static GameObject GreenGem(Look look)
    {
        var go = new GameObject(Tags.GreenGem) { tag = Tags.GreenGem };
        // The spinning part is a child, so the tagged root and its box stay still while the gem
        // turns.
        var gem = NeonKit.Part(go, "Gem", TrackMeshes.GreenGem, look.neon);
        var spin = gem.AddComponent<Rotator>();
        spin.rotation = new Vector3(0f, 14f, 0f);
        NeonKit.Body(go, Vector3.Zero, new Vector3(1.8f, 2.2f, 1.8f));
        return go;
    }

    static GameObject Egg(Look look)
    {
        // Shell and halo turn about different axes and so need separate parts. The boost sign
        // hangs on the root, not on the shell, or it would turn away from the ship.
        var go = new GameObject(Tags.Egg) { tag = Tags.Egg, layer = NeonKit.Towers };
        var egg = NeonKit.Part(go, "Shell", TrackMeshes.Egg, look.egg);
        var spin = egg.AddComponent<Rotator>();
        spin.rotation = new Vector3(0f, 4f, 0f);
        // The walls' boost sign, facing the ship: this one only a boost gets through too.
        NeonKit.Part(go, "BoostSign", TrackMeshes.BoostSign(2f, 1.6f, -1.5f, framed: false), look.neon);
        var halo = NeonKit.Part(go, "Halo", TrackMeshes.EggHalo, look.halo);
        var haloSpin = halo.AddComponent<Rotator>();
        haloSpin.rotation = new Vector3(0f, 0f, -9f);
        NeonKit.Body(go, Vector3.Zero, new Vector3(2.2f, 2.8f, 2.2f));
        return go;
    }

    // Obstacles -----------------------------------------------------------------------------------

    static GameObject Obstacle(Look look)
    {
        var go = new GameObject(Tags.Obstacle) { tag = Tags.Obstacle, layer = NeonKit.Towers };
        NeonKit.Draw(go, TrackMeshes.HazardCube(2.6f), look.danger);
        // The outline is 0.1 larger than the cube, so it stands 0.05 proud of every face and is
        // not buried in it.
        NeonKit.Part(go, "Edges", TrackMeshes.CubeEdges(2.7f, 0.14f, look.palette.danger), look.neon);
        NeonKit.Body(go, Vector3.Zero, new Vector3(2.6f, 2.6f, 2.6f));
        return go;
    }

    static GameObject Indestructible(Look look)
    {
        // Here the root itself holds controller, tag and box, unlike the destructible crate, where
        // tag and box are on the child.
        var go = new GameObject(Tags.IndestructibleObstacle) { tag = Tags.IndestructibleObstacle, layer = NeonKit.Towers };
        go.AddComponent<RecyclableObstacleController>();
        var core = NeonKit.Part(go, "Core", TrackMeshes.ArmourBlock(3.2f), look.steel);
        NeonKit.Part(core, "Edges", TrackMeshes.CubeEdges(3.3f, 0.16f, look.palette.danger), look.neon);
        // The ship's contact switches the object itself off; a reused one is switched on by its pool.
        NeonKit.Body(go, Vector3.Zero, new Vector3(3.2f, 3.2f, 3.2f));
        return go;
    }

    static GameObject Destructible(Look look)
    {
        var go = new GameObject(Tags.DestructibleObstacle) { layer = NeonKit.Towers };
        go.AddComponent<RecyclableObstacleController>();
        var crate = BoostWall(go, "Crate", new Vector3(3f, 3f, 3f), look, Vector3.Zero);
        crate.tag = Tags.DestructibleObstacle;
        NeonKit.Body(crate, Vector3.Zero, new Vector3(3f, 3f, 3f));
        return go;
    }

    static GameObject Grinder(Look look)
    {
        var go = new GameObject(Tags.Grinder) { tag = Tags.Grinder, layer = NeonKit.Towers };
        NeonKit.Part(go, "Post", TrackMeshes.GrinderPost, look.steel);
        var blade = NeonKit.Part(go, "Blade", TrackMeshes.SawBlade, look.blade);
        var spin = blade.AddComponent<Rotator>();
        spin.rotation = new Vector3(0f, 0f, 60f);
        // The box is on the root, so it keeps still while the blade spins.
        NeonKit.Body(go, Vector3.Zero, new Vector3(3.8f, 3.8f, 0.8f));
        return go;
    }

    static GameObject MoveableGrinder(Look look)
    {
        var go = new GameObject("MoveableGrinder") { layer = NeonKit.Towers };
        var controller = go.AddComponent<MoveableGrinderController>();
        NeonKit.Part(go, "Rails", TrackMeshes.GrinderRails, look.neon);
        var blade = NeonKit.Part(go, "Blade", TrackMeshes.SawBlade, look.blade);
        // Tag and box go on the blade, not the root, so that they travel with it along the rails;
        // the rails themselves have no contact box.
        blade.tag = Tags.Grinder;
        var spin = blade.AddComponent<Rotator>();
        spin.rotation = new Vector3(0f, 0f, -60f);
        NeonKit.Body(blade, Vector3.Zero, new Vector3(3.8f, 3.8f, 0.8f));
        // The controller needs the blade it is to move, so this can only be set once the part
        // exists.
        controller.grinder = blade;
        controller.movingSpeed = GrinderSpeed;
        return go;
    }

    // Triggers ------------------------------------------------------------------------------------

    /// <summary>An invisible wall across the whole track: the ship cannot miss it at any height.</summary>
    static GameObject Trigger(string name)
    {
        // The name doubles as the tag, so callers must pass a defined tag.
        var go = new GameObject(name) { tag = name };
        // Reaches 30 to each side and from -8 to 32 in height, well past the highest band at 10.5.
        NeonKit.Body(go, new Vector3(0f, 12f, 0f), new Vector3(60f, 40f, 1f));
        return go;
    }

    static GameObject StartTrigger(Look look)
    {
        GameObject go = Trigger(Tags.SectionStartTrigger);
        // First child: the start arch, shown only where a level's run begins.
        var arch = NeonKit.Part(go, "StartArch", TrackMeshes.StartArch, look.neon);
        // A child of the arch, so it is shown and hidden with it and the arch remains the
        // trigger's first child.
        var emblem = NeonKit.Part(arch, "Emblem", TrackMeshes.ArchEmblem, look.neon, new Vector3(0f, 15.2f, 0f));
        var spin = emblem.AddComponent<Rotator>();
        spin.rotation = new Vector3(0f, 0f, 12f);
        return go;
    }
}
