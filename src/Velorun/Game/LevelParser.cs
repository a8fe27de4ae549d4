using Velorun.Engine.Content;
using Velorun.Engine.Diagnostics;

namespace Velorun.Game;

/// <summary>
/// Reads level files and the level index. Anything that cannot be played raises a
/// <see cref="JsonFormatException"/> whose message names the file and the fault, ready to show the
/// player. An unknown section type is not a fault: the sequencer plays it as a section that only
/// sends its messages.
/// </summary>
public static class LevelParser
{
    /// <summary>Largest level file (or level index) that is read; a larger one is refused unread.</summary>
    public const int LevelFileMaxBytes = 4 * 1024 * 1024;

    public static Level LoadLevel(string levelJson) => LoadLevel(levelJson, "level");

    public static Level LoadLevel(string levelJson, string sourceName)
    {
        var level = Json.FromJson<Level>(levelJson, sourceName, LevelFileMaxBytes);
        if (level is null) throw Fault(sourceName, "the file holds no level (null)");
        if (level.levelSections is null) throw Fault(sourceName, "the level has no \"levelSections\" list");
        if (level.timeLimit < 0) throw Fault(sourceName, "\"timeLimit\" is " + level.timeLimit + "; it must be 0 or more");
        if (level.twoStarScore < 0) throw Fault(sourceName, "\"twoStarScore\" is " + level.twoStarScore + "; it must be 0 or more");
        if (level.threeStarScore < 0) throw Fault(sourceName, "\"threeStarScore\" is " + level.threeStarScore + "; it must be 0 or more");
        if (level.twoStarScore > 0 && level.threeStarScore > 0 && level.threeStarScore < level.twoStarScore)
            throw Fault(sourceName, "\"threeStarScore\" (" + level.threeStarScore + ") is below \"twoStarScore\" (" + level.twoStarScore + ")");
        CheckNames(level.initialMessageBroadcasts, sourceName, "\"initialMessageBroadcasts\"");
        var sections = level.levelSections;
        for (int i = 0; i < sections.Count; i++)
        {
            var section = sections[i];
            if (section is null) throw Fault(sourceName, "section " + i + " is null");
            string where = "section " + i + " (\"" + Excerpt.Of(section.sectionType) + "\")";
            CheckNames(section.broadcastMessages, sourceName, where + " \"broadcastMessages\"");
            if (section.sectionType == SectionTypes.Obstacles)
            {
                // The generator walks this list; an empty one is fine, a missing one is not.
                if (section.obstacles is null) throw Fault(sourceName, where + " has no \"obstacles\" list");
                for (int j = 0; j < section.obstacles.Count; j++)
                    if (section.obstacles[j] is null) throw Fault(sourceName, where + ": obstacle " + j + " is null");
            }
            if (section.dialogs is { } dialogs)
            {
                for (int j = 0; j < dialogs.Count; j++)
                    if (dialogs[j] is null) throw Fault(sourceName, where + ": dialog line " + j + " is null");
            }
            if (section.sectionType == SectionTypes.Interval && section.intervalTime < 0)
                throw Fault(sourceName, where + " has \"intervalTime\" " + section.intervalTime + "; it must be 0 or more");
        }
        return level;
    }

    public static MenuLevels LoadMenuLevels(string levelsJson) => LoadMenuLevels(levelsJson, "levels");

    public static MenuLevels LoadMenuLevels(string levelsJson, string sourceName)
    {
        var index = Json.FromJson<MenuLevels>(levelsJson, sourceName, LevelFileMaxBytes);
        if (index is null) throw Fault(sourceName, "the file holds no level index (null)");
        if (index.levels is null) throw Fault(sourceName, "the index has no \"levels\" list");
        for (int i = 0; i < index.levels.Count; i++)
        {
            var entry = index.levels[i];
            if (entry is null) throw Fault(sourceName, "entry " + i + " is null");
            if (entry.fileName.Length == 0) throw Fault(sourceName, "entry " + i + " (\"" + Excerpt.Of(entry.levelName) + "\") has no \"fileName\"");
        }
        return index;
    }

    static void CheckNames(List<string>? names, string sourceName, string what)
    {
        if (names is null) return;
        for (int i = 0; i < names.Count; i++)
            if (names[i] is null) throw Fault(sourceName, what + ": entry " + i + " is null");
    }

    static JsonFormatException Fault(string sourceName, string detail) => new(sourceName, 0, 0, detail);
}
