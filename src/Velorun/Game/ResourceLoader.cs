namespace Velorun.Game;

/// <summary>The game's door to text resources ("levels", "Levels/" + file name).</summary>
public static class ResourceLoader
{
    /// <summary>
    /// The text of the resource at <paramref name="path"/> (a name without extension), from the
    /// user's levels folder if the editor saved one there, else from the game's own resources.
    /// </summary>
    /// <exception cref="Velorun.Engine.Content.ResourceException">Missing, unsafe name, too large or unreadable.</exception>
    public static string LoadResourceTextfile(string path) => Velorun.Engine.Content.ResourceLoader.LoadText(path);
}
