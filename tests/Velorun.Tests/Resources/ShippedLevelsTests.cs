using Velorun.Assets.Audio;
using Velorun.Assets.Themes;
using Velorun.Assets.Track;
using Velorun.Bosses;
using Velorun.Game;

namespace Velorun.Tests.Resources;

public class ShippedLevelsTests
{
    /// <summary>The fastest cruising speed in the catalogue.</summary>
    const float FastestCruise = 18f;
    /// <summary>Seconds a player needs between two hazards: read the next one, then swipe or tap and settle.</summary>
    const float ReactionTime = 1.6f;

    static readonly string root = Path.Combine(AppContext.BaseDirectory, "Resources");

    static List<string> FileNames()
    {
        var index = LevelParser.LoadMenuLevels(File.ReadAllText(Path.Combine(root, "levels.json")), "levels.json");
        var names = index.levels!.ConvertAll(l => l.fileName);
        names.Add(GameManager.ClosingLevel);
        return names;
    }

    public static TheoryData<string> Files() => new(FileNames());

    static Level Load(string file) => LevelParser.LoadLevel(File.ReadAllText(Path.Combine(root, "Levels", file + ".json")), file);

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_level_names_only_things_the_game_has_and_counts_its_gems(string file)
    {
        Level level = Load(file);
        Assert.Contains(level.startingTheme, ThemeLibrary.Names);
        Assert.Contains(level.startingMusic, GameAudioLibrary.LevelMusic);
        int gems = 0;
        foreach (LevelSection section in level.levelSections!)
        {
            Assert.Contains(section.camera, CameraPlacements.Names);
            // Only sections the track, the sequencer or a boss of the scene finish on their own.
            Assert.Contains(section.sectionType, new[] { SectionTypes.Obstacles, SectionTypes.Interval, SectionTypes.BossFight });
            if (section.sectionType == SectionTypes.BossFight) Assert.Contains(section.boss?.bossName, SceneObjectNames.Bosses);
            foreach (Obstacle o in section.obstacles ?? new())
            {
                Assert.Contains(o.obstacleType, LevelItemTemplates.Names);
                if (o.obstacleType == Tags.GreenGem) gems++;
            }
        }
        Assert.Equal(gems, level.totalNumberOfFragments);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Hazards_leave_time_to_react_at_the_fastest_cruise_and_no_gem_sits_inside_one(string file)
    {
        float gap = FastestCruise * ReactionTime;
        foreach (LevelSection section in Load(file).levelSections!)
        {
            var obstacles = section.obstacles ?? new();
            float z = 0f, lastHazard = float.NegativeInfinity;
            var hazardsAt = new List<float>();
            var gemsAt = new List<float>();
            foreach (Obstacle o in obstacles)
            {
                if (o.obstacleType == Tags.GreenGem) gemsAt.Add(z);
                else
                {
                    // Pieces standing side by side at one place form one hazard (a full wall, a pair of blocks).
                    if (z != lastHazard) Assert.True(z - lastHazard >= gap, $"{file}: {o.obstacleType} only {z - lastHazard} after the last hazard");
                    lastHazard = z;
                    hazardsAt.Add(z);
                }
                z += o.distanceToNextObstacle;
            }
            foreach (float g in gemsAt)
                Assert.DoesNotContain(hazardsAt, h => MathF.Abs(h - g) < 5f);
        }
    }

    [Fact]
    public void The_levels_use_every_block_several_placements_themes_and_a_countdown()
    {
        var types = new HashSet<string>();
        var cameras = new HashSet<string>();
        var themes = new HashSet<string>();
        bool timed = false, interval = false;
        foreach (string file in FileNames())
        {
            Level level = Load(file);
            themes.Add(level.startingTheme);
            timed |= level.timeLimit > 0;
            foreach (LevelSection s in level.levelSections!)
            {
                cameras.Add(s.camera);
                interval |= s.sectionType == SectionTypes.Interval;
                foreach (Obstacle o in s.obstacles ?? new()) types.Add(o.obstacleType);
            }
        }
        foreach (string name in LevelItemTemplates.Names)
            if (!name.StartsWith("Projectile") && !name.EndsWith("Trigger")) Assert.Contains(name, types);
        Assert.True(cameras.Count >= 4);
        Assert.Equal(4, themes.Count);
        Assert.True(timed && interval);
    }
}
