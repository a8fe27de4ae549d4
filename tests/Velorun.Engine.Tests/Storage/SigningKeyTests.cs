/*
 * Tests where the signing key comes from: the environment value if there is one, otherwise a file
 * in the folder, made on first use. Load takes the environment value as an argument, so the
 * machine's own variables play no part, and null selects the file. A second Load on the same
 * folder acts as a later run.
 */
using System.Text;
using Velorun.Engine.Storage;

namespace Velorun.Engine.Tests.Storage;

public sealed class SigningKeyTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string KeyPath => _folder.File(SigningKey.FileName);

    [Fact]
    public void FirstRunMakesAnOwnerOnlyRandomKeyFileThatLaterRunsReuse()
    {
        byte[] first = SigningKey.Load(_folder.Path, fromEnvironment: null);

        Assert.Equal(SigningKey.Length, first.Length);
        Assert.Equal(first, File.ReadAllBytes(KeyPath));
        // Unix file modes are not supported on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
        }
        Assert.Equal(first, SigningKey.Load(_folder.Path, fromEnvironment: null));

        using var other = new TempFolder();
        Assert.NotEqual(first, SigningKey.Load(other.Path, fromEnvironment: null));
    }

    [Fact]
    public void EnvironmentKeyWinsAndNoFileIsMade()
    {
        byte[] key = SigningKey.Load(_folder.Path, fromEnvironment: "a key from the environment");

        // The text is used as its UTF-8 bytes, with no hashing or padding.
        Assert.Equal(Encoding.UTF8.GetBytes("a key from the environment"), key);
        Assert.False(File.Exists(KeyPath));
    }

    [Fact]
    public void DamagedKeyFileIsKeptAsideAndReplaced()
    {
        // Three bytes are not a full key, so the file counts as damaged and its contents move to
        // the corrupt name.
        File.WriteAllBytes(KeyPath, [1, 2, 3]);

        byte[] key = SigningKey.Load(_folder.Path, fromEnvironment: null);

        Assert.Equal(SigningKey.Length, key.Length);
        Assert.Equal(key, File.ReadAllBytes(KeyPath));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(KeyPath + PreferenceStore.CorruptSuffix));
    }

    [Fact]
    public void LooseKeyFilePermissionsAreTightened()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        byte[] key = SigningKey.Load(_folder.Path, fromEnvironment: null);
        // Lets group and others read the file. Load must restore the owner-only mode but keep the
        // key, since values signed earlier would not verify under a new one.
        File.SetUnixFileMode(KeyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal(key, SigningKey.Load(_folder.Path, fromEnvironment: null));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
    }
}
