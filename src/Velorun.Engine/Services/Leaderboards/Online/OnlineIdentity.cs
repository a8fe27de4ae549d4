using System.Security.Cryptography;
using Velorun.Engine.Content;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Storage;

namespace Velorun.Engine.Services.Leaderboards.Online;

/// <summary>
/// This install's account on one leaderboard server: the id the server gave and the private half of
/// the key pair made on this machine. Only the public half ever leaves it. One file per server, in
/// the data folder, readable by the user alone where the system allows it.
/// </summary>
public sealed class OnlineIdentity
{
    public const int MaxFileBytes = 16 * 1024;

    public string server = "";
    public string playerId = "";
    public string name = "";
    /// <summary>PKCS#8, base64.</summary>
    public string privateKey = "";

    public static string PathFor(string folder, string server) =>
        Path.Combine(folder, "online-player-" + Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(server)))[..12] + ".json");

    /// <summary>The stored identity for the server, or null when there is none or it cannot be used.</summary>
    public static OnlineIdentity? Load(string folder, string server)
    {
        string file = PathFor(folder, server);
        try
        {
            byte[]? bytes = SafeFile.ReadBounded(file, MaxFileBytes, folder);
            if (bytes is null) return null;
            var identity = Json.FromJsonUtf8<OnlineIdentity>(bytes, file, MaxFileBytes);
            using var key = identity.server == server && identity.playerId.Length > 0 ? identity.OpenKey() : null;
            if (key is not null) return identity;
            SetAside(file, "it names no usable player");
            return null;
        }
        catch (JsonFormatException e)
        {
            SetAside(file, e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("The online player file " + file + " could not be read (" + Excerpt.Of(e.Message) + "); a new player is registered");
            return null;
        }
    }

    // A damaged file is kept (never written over), in case its key is the one someone wants back.
    static void SetAside(string file, string reason)
    {
        string aside = file + ".corrupt";
        for (int n = 1; File.Exists(aside) && n < 1000; n++) aside = file + "." + n + ".corrupt";
        try { File.Move(file, aside, overwrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Log.Warn("The online player file " + file + " could not be used (" + Excerpt.Of(reason) + "); kept as " + aside + ", a new player is registered");
    }

    public void Save(string folder)
    {
        string file = PathFor(folder, server);
        Directory.CreateDirectory(folder);
        SafeFile.WriteAtomic(file, Json.ToJsonUtf8(this));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    public ECDsa? OpenKey()
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportPkcs8PrivateKey(Convert.FromBase64String(privateKey), out _);
            return key;
        }
        catch (Exception e) when (e is CryptographicException or FormatException)
        {
            key.Dispose();
            return null;
        }
    }
}
