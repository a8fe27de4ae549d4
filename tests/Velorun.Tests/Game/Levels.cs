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

    /// <summary>
    /// An obstacles section the ship takes minutes to finish (its end trigger stands 5 km down the track),
    /// with its two gems far above the flight heights, so the track never ends a section under a test.
    /// </summary>
    public const string LongSection = "{\"sectionType\":\"obstacles\",\"camera\":\"Normal\",\"obstacles\":["
        + "{\"obstacleType\":\"GreenGem\",\"distanceToNextObstacle\":5000,\"obstacleHeight\":30},"
        + "{\"obstacleType\":\"GreenGem\",\"distanceToNextObstacle\":0,\"obstacleHeight\":30}]}";

    public static string Interval(int seconds) => "{\"sectionType\":\"interval\",\"intervalTime\":" + seconds + "}";
}
