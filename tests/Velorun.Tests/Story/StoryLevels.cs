using Velorun.Tests.Game;

namespace Velorun.Tests.Story;

/// <summary>Tutorial and dialogue sections for test levels.</summary>
static class StoryLevels
{
    public static string Tutorial(string name) =>
        "{\"sectionType\":\"tutorial\",\"tutorial\":\"" + name + "\",\"camera\":\"Normal\"}";

    /// <summary>A dialogue of the given lines, each "Speaker: text" or plain text.</summary>
    public static string Dialogue(params string[] lines) =>
        "{\"sectionType\":\"dialog\",\"camera\":\"Normal\",\"dialogs\":[" + string.Join(",", Array.ConvertAll(lines, Line)) + "]}";

    static string Line(string line)
    {
        int colon = line.IndexOf(": ", StringComparison.Ordinal);
        string who = colon > 0 ? line[..colon] : "";
        string text = colon > 0 ? line[(colon + 2)..] : line;
        return "{\"characterName\":\"" + who + "\",\"dialogText\":\"" + text + "\"}";
    }

    /// <summary>A section nothing ends by itself, so a level stays open after the one under test.</summary>
    public static string Waiting => Levels.Section("tutorial");
}
