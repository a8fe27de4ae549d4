using System.Security.Cryptography;
using System.Text;
using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Storage;

/// <summary>
/// Where the signed store's key comes from: <c>$VELORUN_SIGNING_KEY</c> when set, otherwise a
/// <c>signing.key</c> file of random bytes in the data folder, made on first run and readable by its
/// owner only. The key is never written in the code.
/// </summary>
public static class SigningKey
{
    public const string EnvironmentVariable = "VELORUN_SIGNING_KEY";
    public const string FileName = "signing.key";
    public const int Length = 32;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The key for the store in <paramref name="folder"/>.</summary>
    public static byte[] Load(string folder) => Load(folder, Environment.GetEnvironmentVariable(EnvironmentVariable));

    internal static byte[] Load(string folder, string? fromEnvironment)
    {
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Encoding.UTF8.GetBytes(fromEnvironment);
        }
        string path = Path.Combine(folder, FileName);
        try
        {
            byte[]? existing = ReadKeyFile(path);
            if (existing is not null)
            {
                return existing;
            }
            return CreateKeyFile(folder, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Signed values written this session will not verify next time; better than no game.
            Log.Warn("Signing key '" + path + "' could not be read or created (" + e.Message + "); using a key for this session only.");
            return RandomNumberGenerator.GetBytes(Length);
        }
    }

    private static byte[]? ReadKeyFile(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1))
        {
            if (stream.Length != Length)
            {
                bytes = [];
            }
            else
            {
                bytes = new byte[Length];
                stream.ReadExactly(bytes);
            }
        }
        if (bytes.Length != Length)
        {
            string aside = path + PreferenceStore.CorruptSuffix;
            File.Move(path, aside, overwrite: true);
            Log.Warn("Signing key '" + path + "' is damaged; kept it as '" + aside + "' and made a new one. Signed values saved with the old key read as defaults.");
            return null;
        }
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
        {
            File.SetUnixFileMode(path, OwnerOnly);
        }
        return bytes;
    }

    private static byte[] CreateKeyFile(string folder, string path)
    {
        Directory.CreateDirectory(folder);
        byte[] key = RandomNumberGenerator.GetBytes(Length);
        string temp = path + PreferenceStore.TempSuffix;
        var options = new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = 1,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
            // A leftover temp keeps its old mode; start from a fresh file.
            File.Delete(temp);
        }
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(key);
            stream.Flush(flushToDisk: true);
        }
        try
        {
            // No overwrite: if another instance got there first, its key is the key.
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
            return ReadKeyFile(path) ?? throw new IOException("the key file changed while it was being created");
        }
        return key;
    }
}
