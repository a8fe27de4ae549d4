using System.Security.Cryptography;
using System.Text;
using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Storage;

/// <summary>
/// Where the signed store's key comes from: <c>$VELORUN_SIGNING_KEY</c> when set, otherwise a
/// <c>signing.key</c> file of random bytes in the data folder, made on first run and readable by its
/// owner only. The key is never written in the code. A key from the environment must be at least
/// <see cref="MinEnvironmentBytes"/> bytes of printable text: <see cref="CheckEnvironment"/> refuses
/// anything else at start with a message, and should play reach the store anyway, a bad one is
/// replaced by a key for that session only. A <c>signing.key</c> that is a link out of the data
/// folder, or not a regular file, is never read, changed or followed.
/// </summary>
public static class SigningKey
{
    public const string EnvironmentVariable = "VELORUN_SIGNING_KEY";
    public const string FileName = "signing.key";
    public const int Length = 32;

    /// <summary>Shortest key accepted from the environment.</summary>
    public const int MinEnvironmentBytes = 16;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The key for the store in <paramref name="folder"/>.</summary>
    public static byte[] Load(string folder) => Load(folder, Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>What is wrong with the key in <c>$VELORUN_SIGNING_KEY</c>, or null when it is absent or usable.</summary>
    public static string? CheckEnvironment() => Problem(Environment.GetEnvironmentVariable(EnvironmentVariable));

    internal static string? Problem(string? fromEnvironment)
    {
        if (string.IsNullOrEmpty(fromEnvironment))
        {
            return null;
        }
        int bytes;
        try
        {
            bytes = s_strictUtf8.GetByteCount(fromEnvironment);
        }
        catch (EncoderFallbackException)
        {
            bytes = -1;
        }
        if (bytes < 0 || fromEnvironment.AsSpan().ContainsAnyInRange('\0', '\u001f'))
        {
            return EnvironmentVariable + " holds a control character or broken text; use at least " + MinEnvironmentBytes + " printable characters";
        }
        if (bytes < MinEnvironmentBytes || string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return EnvironmentVariable + " is " + bytes + " bytes long; a signing key needs at least " + MinEnvironmentBytes;
        }
        return null;
    }

    internal static byte[] Load(string folder, string? fromEnvironment)
    {
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            if (Problem(fromEnvironment) is { } problem)
            {
                Log.Warn(problem + "; using a key for this session only.");
                return RandomNumberGenerator.GetBytes(Length);
            }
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
        SafeFile.Kind kind = SafeFile.KindOf(path);
        if (kind == SafeFile.Kind.Missing)
        {
            return null;
        }
        if (kind != SafeFile.Kind.Regular)
        {
            // A link or a device in the key's place is left exactly as it is, and nothing it leads to is touched.
            throw new UnsafeFileException(path, "it is not a regular file in the data folder");
        }
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadBounded(path, Length, Path.GetDirectoryName(path)) ?? [];
        }
        catch (UnsafeFileException e) when (e.TooLarge)
        {
            bytes = [];
        }
        if (bytes.Length != Length)
        {
            string aside = path + PreferenceStore.CorruptSuffix;
            for (int n = 1; File.Exists(aside) && n < 1000; n++)
            {
                aside = path + "." + n + PreferenceStore.CorruptSuffix;
            }
            File.Move(path, aside, overwrite: false);
            Log.Warn("Signing key '" + path + "' is damaged; kept it as '" + aside + "' and made a new one. Signed values saved with the old key read as defaults.");
            return null;
        }
        if (!OperatingSystem.IsWindows() && SafeFile.KindOf(path) == SafeFile.Kind.Regular && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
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
            SafeFile.SyncFolder(folder);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
            return ReadKeyFile(path) ?? throw new IOException("the key file changed while it was being created");
        }
        return key;
    }
}
