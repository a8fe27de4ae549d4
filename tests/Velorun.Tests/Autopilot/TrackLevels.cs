/*
 * Builds level files for the autopilot tests as JSON text. Json turns a list of items into one
 * obstacle section and counts the green gems on the way, and Write saves that text under the
 * level's name. Mixed and Impossible are ready-made item lists for a track that can be flown and
 * one that cannot.
 */
using System.Globalization;
using System.Text;
using Velorun.Game;

namespace Velorun.Tests.Autopilot;

/// <summary>Small obstacle levels written into a test's own folder.</summary>
static class TrackLevels
{
    /// <summary>
    /// The distance is the gap to the item after this one, so 0 puts the next item alongside it, as
    /// in a wall of three blocks.
    /// </summary>
    public readonly record struct Item(string type, float distance, float height = 0f);

    /// <summary>A one-section untimed level; <paramref name="messages"/> are sent when it loads.</summary>
    public static string Json(string name, Item[] items, params string[] messages)
    {
        // Numbers are written with the invariant culture; elsewhere 2.5 could come out as 2,5 and
        // break the JSON.
        var c = CultureInfo.InvariantCulture;
        int gems = 0;
        var s = new StringBuilder();
        // The gem total stands near the top but is known only after the loop, so GEMS holds its
        // place. Names and messages go in unescaped: they must contain no quotes or backslashes,
        // nor the word GEMS in capitals.
        s.Append("{\"name\":\"").Append(name).Append("\",\"tutorial\":false,\"totalNumberOfFragments\":GEMS,\"timeLimit\":0,");
        s.Append("\"startingTheme\":\"RetroWave\",\"startingMusic\":\"ReBirth\",\"levelCutScene\":\"\",\"initialMessageBroadcasts\":[");
        s.Append(string.Join(",", Array.ConvertAll(messages, m => "\"" + m + "\""))).Append("],");
        s.Append("\"levelSections\":[{\"sectionType\":\"obstacles\",\"camera\":\"Normal\",\"obstacles\":[");
        for (int i = 0; i < items.Length; i++)
        {
            // Only green gems count towards the total, not eggs: Mixed has three, so its total is
            // 3.
            if (items[i].type == Tags.GreenGem) gems++;
            if (i > 0) s.Append(',');
            s.Append("{\"obstacleType\":\"").Append(items[i].type).Append("\",\"distanceToNextObstacle\":")
                .Append(items[i].distance.ToString(c)).Append(",\"obstacleHeight\":").Append(items[i].height.ToString(c)).Append('}');
        }
        s.Append("]}]}");
        return s.ToString().Replace("GEMS", gems.ToString(c));
    }

    /// <summary>
    /// The name serves as both file name and level name. An existing file of that name is
    /// overwritten, and the full path is returned.
    /// </summary>
    public static string Write(string folder, string name, Item[] items, params string[] messages)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name + ".json");
        File.WriteAllText(path, Json(name, items, messages));
        return path;
    }

    /// <summary>A little of everything the autopilot must handle, at fair distances.</summary>
    public static readonly Item[] Mixed =
    [
        new(Tags.GreenGem, 30f, 2.5f),
        new("BlockUpperVertical", 50f),
        new(Tags.GreenGem, 40f, 10.5f),
        new(Tags.Obstacle, 45f, 10.5f),
        new("BlockMidHorizontal", 50f),
        new("LowerDestructionBlock", 0f),
        new("MiddleDestructionBlock", 0f),
        new("UpperDestructionBlock", 60f),
        new(Tags.Egg, 0f, 2.5f),
        new(Tags.Egg, 0f, 6.5f),
        new(Tags.Egg, 50f, 10.5f),
        new(Tags.IndestructibleObstacle, 45f, 2.5f),
        new("BlockLowerVertical", 50f),
        new("MoveableGrinder", 70f, 6.5f),
        new("BlockLowerHorizontal", 40f),
        new(Tags.GreenGem, 0f, 2.5f),
    ];

    /// <summary>Gates that need opposite heights and rolls two units apart: no ship makes the change in time.</summary>
    public static readonly Item[] Impossible =
    [
        new("BlockLowerHorizontal", 2f), new("BlockUpperVertical", 30f),
        new("BlockLowerHorizontal", 2f), new("BlockUpperVertical", 30f),
        new("BlockLowerHorizontal", 2f), new("BlockUpperVertical", 30f),
        new("BlockLowerHorizontal", 2f), new("BlockUpperVertical", 30f),
        new("BlockLowerHorizontal", 2f), new("BlockUpperVertical", 0f),
    ];
}
