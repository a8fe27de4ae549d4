using System.Text;
using Velorun.Engine.Content;
using Velorun.Engine.Storage;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>
/// The player's own levels: files under "Levels/User/" of the user resource folder (so the game reads
/// them like any level) and their index "userlevels" beside the shipped one. Every write is atomic: the
/// old file stays whole until the new one is complete, so a failed save loses nothing already saved.
/// </summary>
public sealed class UserLevelStore
{
    /// <summary>The folder of player-made levels inside "Levels/", as it appears in their file names.</summary>
    public const string Folder = "User/";
    public const string IndexResource = "userlevels";

    /// <summary>Writes bytes to a path atomically; a test double can fail part-way.</summary>
    public Action<string, byte[]> write = static (path, bytes) => SafeFile.WriteAtomic(path, bytes);

    /// <summary>True for an index entry made by the editor.</summary>
    public static bool IsUserMade(MenuLevel? entry) => entry != null && entry.fileName.StartsWith(Folder, StringComparison.Ordinal);

    /// <summary>The resource name a level of that name is saved under.</summary>
    public static string ResourceFor(string levelName) => GameManager.LevelFolder + Folder + levelName;

    /// <summary>The entries of the user index; empty when there is none. Throws when it is unreadable.</summary>
    public static List<MenuLevel> ReadIndex()
    {
        if (!ResourceLoader.Exists(IndexResource) || ResourceLoader.FindText(IndexResource) is not { } path || !SafeFile.IsInside(ResourceLoader.UserResourceRoot, path))
            return new List<MenuLevel>();
        return LevelParser.LoadMenuLevels(ResourceLoader.LoadText(IndexResource), "userlevels.json").levels!;
    }

    /// <summary>The entries of the user index, or an empty list with the problem told through <paramref name="problem"/>.</summary>
    public static List<MenuLevel> TryReadIndex(out string? problem)
    {
        problem = null;
        try
        {
            return ReadIndex();
        }
        catch (Exception e) when (e is ResourceException or JsonFormatException)
        {
            problem = e.Message;
            return new List<MenuLevel>();
        }
    }

    /// <summary>
    /// Why the level cannot be saved under its name, or null: the name rule, then a clash with a level the game
    /// ships (by file or by index name), which the player's copy must never hide.
    /// </summary>
    public static string? Refusal(string name, IReadOnlyList<MenuLevel> shipped)
    {
        if (LevelNameRule.Refusal(name) is { } bad) return bad;
        for (int i = 0; i < shipped.Count; i++)
        {
            if (string.Equals(shipped[i].fileName, name, StringComparison.OrdinalIgnoreCase) || string.Equals(shipped[i].levelName, name, StringComparison.OrdinalIgnoreCase))
                return "\"" + name + "\" is a level of the game; give yours another name.";
        }
        if (File.Exists(Path.Combine(ResourceLoader.BuiltInResourceRoot, "Levels", name + ".json")))
            return "\"" + name + "\" is a level of the game; give yours another name.";
        return null;
    }

    /// <summary>
    /// Saves the level under its name and lists it in the user index. Returns null on success, else what went
    /// wrong, in words for the designer; nothing is written when the name is refused.
    /// </summary>
    public string? Save(Level level, IReadOnlyList<MenuLevel> shipped)
    {
        if (Refusal(level.name, shipped) is { } refused) return refused;
        string path;
        try
        {
            path = ResourceLoader.UserPathFor(ResourceFor(level.name));
        }
        catch (ResourceNameException e)
        {
            return "The level cannot be saved under that name: " + e.Message;
        }
        List<MenuLevel> index;
        try
        {
            index = ReadIndex();
        }
        catch (Exception e) when (e is ResourceException or JsonFormatException)
        {
            // The index would be written over; it may hold the designer's other levels, so it stays as it is.
            return "Your level list cannot be read, so nothing was saved: " + e.Message;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            write(path, Json.ToJsonUtf8(level));
            string fileName = Folder + level.name;
            if (index.FindIndex(e => e.fileName == fileName) is var at && at >= 0)
            {
                index[at].levelName = level.name;
                index[at].description = level.description;
                index[at].tutorial = level.tutorial;
            }
            else
            {
                index.Add(new MenuLevel { levelName = level.name, fileName = fileName, description = level.description, tutorial = level.tutorial });
            }
            string indexPath = ResourceLoader.UserPathFor(IndexResource);
            write(indexPath, Encoding.UTF8.GetBytes(Json.ToJson(new MenuLevels { levels = index })));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UnsafeFileException)
        {
            return "Saving failed: " + e.Message + " The last saved copy is unchanged.";
        }
    }
}
