using System.Security.Cryptography;
using System.Text;
using Velorun.Engine.Content;
using Velorun.Game;

namespace Velorun.Replays;

/// <summary>The content hash of a level file: a replay plays only on the very level it was recorded on.</summary>
public static class LevelFingerprint
{
    public static byte[] Of(string levelText) => SHA256.HashData(Encoding.UTF8.GetBytes(levelText));

    /// <summary>The hash of the level file an index entry names, or null when it cannot be read.</summary>
    public static byte[]? Of(MenuLevel entry)
    {
        try
        {
            return Of(ResourceLoader.LoadResourceTextfile(GameManager.LevelFolder + entry.fileName));
        }
        catch (ResourceException)
        {
            return null;
        }
    }

    public static string Short(ReadOnlySpan<byte> hash) => Convert.ToHexStringLower(hash[..Math.Min(6, hash.Length)]);
}
