/*
 * Builds level JSON by joining strings: Section, Dialog and Interval each give one section, and
 * Json wraps them into a level. Values are inserted unescaped, so they must not contain quotes or
 * backslashes.
 */
namespace Velorun.Tests.Game;

/// <summary>Small level texts for tests.</summary>
static class Levels
{
    public static string Json(string name, bool tutorial, int timeLimit, string cutScene, params string[] sections) =>
        "{\"name\":\"" + name + "\",\"tutorial\":" + (tutorial ? "true" : "false") + ",\"totalNumberOfFragments\":3,\"timeLimit\":" + timeLimit
        + ",\"startingTheme\":\"RetroWave\",\"startingMusic\":\"ReBirth\",\"levelCutScene\":\"" + cutScene + "\",\"levelSections\":["
        + string.Join(",", sections) + "]}";

    /// <summary>
    /// An obstacles section gets an empty list because the parser refuses one without it. Without
    /// messages the broadcast key is left out.
    /// </summary>
    public static string Section(string type, params string[] messages) =>
        "{\"sectionType\":\"" + type + "\",\"camera\":\"Normal\"" + (type == "obstacles" ? ",\"obstacles\":[]" : "")
        + (messages.Length > 0 ? ",\"broadcastMessages\":[" + string.Join(",", Array.ConvertAll(messages, m => "\"" + m + "\"")) + "]" : "") + "}";

    public static string Dialog(string text) => "{\"sectionType\":\"dialog\",\"dialogs\":[{\"dialogText\":\"" + text + "\"}]}";

    public static string Interval(int seconds) => "{\"sectionType\":\"interval\",\"intervalTime\":" + seconds + "}";
}
