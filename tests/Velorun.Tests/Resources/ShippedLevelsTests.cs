/*
 * Holds the shipped level files to the rules that the game and its players depend on. Most tests
 * run once for each level file, which they parse from the output folder and walk section by
 * section. The last two look across levels instead: one compares neighbours in play order, the
 * other gathers what all the files use together. A new level in the menu index is picked up
 * without any change here.
 */
using Velorun.Assets.Audio;
using Velorun.Assets.Themes;
using Velorun.Assets.Track;
using Velorun.Bosses;
using Velorun.Game;
using Velorun.Story;
using Velorun.Tools;

namespace Velorun.Tests.Resources;

public class ShippedLevelsTests
{
    /// <summary>The fastest cruising speed in the catalogue.</summary>
    const float FastestCruise = 18f;
    /// <summary>
    /// Seconds a player needs between two hazards at the very least: read the next one, swipe or tap, and
    /// settle. The closing levels come this close; the autopilot shows each is still fair at 0.15 s.
    /// </summary>
    const float ReactionTime = 1.0f;

    static readonly string[] s_tutorials = [StoryNames.SwipeTutorial, StoryNames.TapTutorial, StoryNames.BoostTutorial, StoryNames.CombatTutorial];

    static readonly string s_root = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Takes the names from the menu index and appends the closing level.
    /// </summary>
    static List<string> FileNames()
    {
        var index = LevelParser.LoadMenuLevels(File.ReadAllText(Path.Combine(s_root, "levels.json")), "levels.json");
        var names = index.levels!.ConvertAll(l => l.fileName);
        names.Add(GameManager.ClosingLevel);
        return names;
    }

    public static TheoryData<string> Files() => new(FileNames());

    static Level Load(string file) => LevelParser.LoadLevel(File.ReadAllText(Path.Combine(s_root, "Levels", file + ".json")), file);

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_level_names_only_things_the_game_has_and_counts_its_gems(string file)
    {
        // Names in a level file are plain strings, so a misspelt one would parse without
        // complaint; each is therefore looked up in the list the game itself uses.
        Level level = Load(file);
        Assert.Contains(level.startingTheme, ThemeLibrary.Names);
        Assert.Contains(level.startingMusic, GameAudioLibrary.LevelMusic);
        if (level.levelCutScene.Length > 0) Assert.Contains(level.levelCutScene, SceneObjectNames.CutScenes);
        int gems = 0;
        foreach (LevelSection section in level.levelSections!)
        {
            Assert.Contains(section.camera, CameraPlacements.Names);
            // Only sections the track, the sequencer or a boss of the scene finish on their own, or the player (and the autopilot) can finish.
            Assert.Contains(section.sectionType, new[] { SectionTypes.Obstacles, SectionTypes.Interval, SectionTypes.BossFight, SectionTypes.Dialog, SectionTypes.Tutorial });
            // A boss section without boss data yields null here, which is in no list, so it fails
            // as well.
            if (section.sectionType == SectionTypes.BossFight) Assert.Contains(section.boss?.bossName, SceneObjectNames.Bosses);
            if (section.sectionType == SectionTypes.Tutorial) Assert.Contains(section.tutorial, s_tutorials);
            foreach (Dialog line in section.dialogs ?? new())
                Assert.False(string.IsNullOrWhiteSpace(line.characterName) || string.IsNullOrWhiteSpace(line.dialogText), $"{file}: a line without speaker or words");
            foreach (Obstacle o in section.obstacles ?? new())
            {
                Assert.Contains(o.obstacleType, LevelItemTemplates.Names);
                if (o.obstacleType == Tags.GreenGem) gems++;
            }
        }
        // The total in the file is written by hand and not derived, so adding or removing a gem
        // without changing it fails here.
        Assert.Equal(gems, level.totalNumberOfFragments);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_level_opens_and_closes_on_the_story_and_every_boss_is_announced(string file)
    {
        var sections = Load(file).levelSections!;
        Assert.Equal(SectionTypes.Dialog, sections[0].sectionType);
        Assert.Equal(SectionTypes.Dialog, sections[^1].sectionType);
        // Starts at 1 because the first section was just shown to be a dialogue, which also keeps
        // i - 1 in range.
        for (int i = 1; i < sections.Count; i++)
            if (sections[i].sectionType == SectionTypes.BossFight) Assert.Equal(SectionTypes.Dialog, sections[i - 1].sectionType);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Against_the_clock_a_dialogue_once_play_has_begun_stops_the_countdown_so_reading_never_fails_the_level(string file)
    {
        Level level = Load(file);
        // A level without a time limit has no countdown to stop, so it passes at once.
        if (level.timeLimit <= 0) return;
        bool playing = false;
        foreach (LevelSection section in level.levelSections!)
        {
            // Turns true at the first obstacle section and stays so. Dialogues before that are
            // exempt; each later one must broadcast the pause message.
            playing |= section.sectionType == SectionTypes.Obstacles;
            if (playing && section.sectionType == SectionTypes.Dialog)
                Assert.Contains(GameMessages.PauseCountDown, section.broadcastMessages ?? new());
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Hazards_leave_time_to_react_at_the_cruise_speed_and_no_gem_sits_inside_one(string file)
    {
        Level level = Load(file);
        // A level that sets its own speed is flown at it; otherwise the fastest ship sets the pace.
        float gap = (level.speed > 0 ? level.speed : FastestCruise) * ReactionTime;
        foreach (LevelSection section in level.levelSections!)
        {
            var obstacles = section.obstacles ?? new();
            // Positions restart at 0 in each section, so the spacing is measured within a section.
            // Negative infinity lets the first hazard pass at any position.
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
                    // Remembers the place of this hazard for the next one. Pieces at 0, 0 and 20
                    // pass with a gap of 18, as the second shares the first one's place and the
                    // third is 20 away; a third piece at 15 would fail.
                    lastHazard = z;
                    hazardsAt.Add(z);
                }
                // The distance belongs to the item just handled and places the next one. Gems
                // count too, so a gem between two hazards adds its own distance to their spacing.
                z += o.distanceToNextObstacle;
            }
            // Done after the walk because a hazard may follow the gem it is too close to. A gem
            // 4.9 units away fails, one exactly 5 away passes.
            foreach (float g in gemsAt)
                Assert.DoesNotContain(hazardsAt, h => MathF.Abs(h - g) < 5f);
        }
    }

    [Fact]
    public void Neighbouring_levels_never_share_a_look_or_a_piece_of_music()
    {
        // The order of this list matters, as each level is compared with the one before it.
        List<string> order = HeadlessRunValidation.LevelsToValidate();
        for (int i = 1; i < order.Count; i++)
        {
            Level before = Load(order[i - 1]), level = Load(order[i]);
            Assert.True(before.startingTheme != level.startingTheme, $"{order[i - 1]} and {order[i]} both look {level.startingTheme}");
            Assert.True(before.startingMusic != level.startingMusic, $"{order[i - 1]} and {order[i]} both play {level.startingMusic}");
        }
    }

    [Fact]
    public void The_levels_use_every_block_several_placements_themes_and_a_countdown()
    {
        // These sets and flags collect over all levels, so a block or theme has to appear in only
        // one of them.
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
        // Templates named as projectiles or triggers are left out of the demand; each other
        // template must be placed in some level.
        foreach (string name in LevelItemTemplates.Names)
            if (!name.StartsWith("Projectile") && !name.EndsWith("Trigger")) Assert.Contains(name, types);
        Assert.True(cameras.Count >= 4);
        // Each starting theme is checked against the same list in the first test, so equal counts
        // mean that no theme goes unused.
        Assert.Equal(ThemeLibrary.Names.Length, themes.Count);
        Assert.True(timed && interval);
    }
}
