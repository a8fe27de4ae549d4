using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Storage;

/// <summary>
/// A file the game will not read or write as it stands: a device, pipe, folder, a link out of its
/// folder, or too large. An <see cref="IOException"/>, so every "could not read" path handles it.
/// </summary>
public sealed class UnsafeFileException(string path, string reason, bool tooLarge = false)
    : IOException("'" + Excerpt.Of(path) + "' was not used: " + reason)
{
    /// <summary>The file is an ordinary one, only larger than the reader takes.</summary>
    public bool TooLarge { get; } = tooLarge;

    public string FilePath { get; } = path;

    public string Reason { get; } = reason;
}
