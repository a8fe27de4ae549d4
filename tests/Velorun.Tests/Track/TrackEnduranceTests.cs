/*
 * Flies the full track through the obstacle sections of the shipped levels, once per theme, to
 * show that the pools hold enough from the start. Object totals are noted before the flight and
 * must be the same after it, while the peaks of active objects must stay under fixed limits. The
 * loop plays the sequencer's part, handing the generator a new section whenever the last one is
 * behind the ship.
 */
using System.Numerics;
using Velorun.Assets.Effects;
using Velorun.Engine.Pooling;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Tests.Track;

public class TrackEnduranceTests
{
    /// <summary>Floor tiles and a theme's blocks over 250 units either side of the ship, with room to spare.</summary>
    const int ThemeLibraryLimit = 200;

    static List<Level> ShippedLevels()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Resources", "Levels");
        var levels = new List<Level>();
        foreach (string file in Directory.GetFiles(folder, "*.json"))
            levels.Add(LevelParser.LoadLevel(File.ReadAllText(file), Path.GetFileName(file)));
        return levels;
    }

    [Theory]
    [InlineData("RetroWave")]
    [InlineData("IceNight")]
    [InlineData("DesertCanyon")]
    [InlineData("CircuitGrid")]
    [InlineData("CrimsonForge")]
    [InlineData("VoidNebula")]
    public void A_long_flight_through_every_shipped_section_creates_nothing_and_keeps_the_track_small(string theme)
    {
        using var rig = new TrackRig(fullTrack: true, frameTime: 1f / 30f);
        rig.flight.speed = 18f;
        ObjectPool items = TrackRig.LevelItems, environment = TrackRig.Environment;
        ObjectPool particles = PoolManager.Get(PoolNames.Particles);
        // Taken once the rig is built, so preloaded objects belong to the baseline.
        int itemsMade = items.totalCreated, environmentMade = environment.totalCreated, particlesMade = particles.totalCreated;

        var sections = new List<List<Obstacle>>();
        // Sections without a list count as empty ones and are flown too.
        foreach (Level level in ShippedLevels())
            foreach (LevelSection section in level.levelSections!)
                if (section.sectionType == SectionTypes.Obstacles) sections.Add(section.obstacles ?? new());
        Assert.NotEmpty(sections);

        // As the sequencer does when a level loads.
        ThemeController.Instance!.setTheme(theme);
        BackgroundGenerator.Instance!.GenerationDistance = 250;
        BackgroundGenerator.Instance!.DestructionDistance = 250;

        ObstacleGenerator2 generator = ObstacleGenerator2.Instance!;
        int next = 0, maxItems = 0, maxEnvironment = 0, sectionsFlown = 0;
        // Lets the first section start on the first frame.
        float lastEntry = float.NegativeInfinity;
        // At least ten minutes, and on until every section has been flown and the first comes round again.
        for (int frame = 0; frame < 30 * 600 || (sectionsFlown <= sections.Count && frame < 30 * 3600); frame++)
        {
            float z = rig.player.transform.position.Z;
            // Both conditions are needed: the generator may have placed its last object while the
            // ship is still well short of it.
            if (!generator.generating && z > lastEntry)
            {
                List<Obstacle> obstacles = sections[next++ % sections.Count];
                // The generator writes positions into the obstacles it is given, so each flight
                // gets fresh ones and the loaded sections can be reused.
                var copy = obstacles.ConvertAll(o => new Obstacle { obstacleType = o.obstacleType, distanceToNextObstacle = o.distanceToNextObstacle, obstacleHeight = o.obstacleHeight });
                generator.setObstaclesToGenerate(copy, rig.player.transform.position, false, sectionsFlown == 0, false);
                lastEntry = copy[^1].obstaclePosition.Z;
                sectionsFlown++;
            }
            // One effect every 1.5 s; the unchanged particle total below holds only if finished
            // effects are reused.
            if (frame % 45 == 0) particles.Spawn(EffectTemplates.PickUpGreenGem, rig.player.transform.position, Quaternion.Identity);
            rig.tw.Step();
            maxItems = Math.Max(maxItems, items.totalActive);
            maxEnvironment = Math.Max(maxEnvironment, environment.totalActive);
        }

        // Strictly more than the number of sections, so at least one was flown a second time
        // before the hour ran out.
        Assert.True(sectionsFlown > sections.Count, "flew " + sectionsFlown + " sections");
        Assert.Equal(itemsMade, items.totalCreated);
        Assert.Equal(environmentMade, environment.totalCreated);
        Assert.Equal(particlesMade, particles.totalCreated);
        Assert.InRange(maxItems, 1, 60);
        Assert.InRange(maxEnvironment, 1, ThemeLibraryLimit);
    }
}
