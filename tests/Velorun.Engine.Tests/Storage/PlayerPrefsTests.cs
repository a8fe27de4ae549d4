/*
 * Tests the static preferences front end against a real temporary folder. xUnit makes a new
 * instance for each test, so the constructor opens an empty folder and Dispose closes the store
 * again. Setters change memory only, and EndOfFrame, Save or Close writes the changes. What
 * reached disk is checked by opening a separate PreferenceStore on the same folder, or by closing
 * and reopening.
 */
using Velorun.Engine.Storage;

namespace Velorun.Engine.Tests.Storage;

[Collection(StaticStateCollection.Name)]
public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PlayerPrefsTests() => PlayerPrefs.Open(_folder.Path);

    public void Dispose()
    {
        // Close can still write pending values, so the folder must exist until it has finished.
        PlayerPrefs.Close();
        _folder.Dispose();
    }

    [Fact]
    public void ValuesSetDuringAFrameAreSavedTogetherAtItsEnd()
    {
        PlayerPrefs.SetInt("SOUNDOPTION", 0);
        PlayerPrefs.SetFloat("SwipeSensitivity", 0.8f);
        PlayerPrefs.SetString("Name", "Ace");
        Assert.False(File.Exists(PlayerPrefs.Current.FilePath));

        PlayerPrefs.EndOfFrame();

        var onDisk = new PreferenceStore(_folder.Path);
        // The default of 1 differs from the stored 0, so a key missing from the file would fail
        // here.
        Assert.Equal(0, onDisk.GetInt("SOUNDOPTION", 1));
        Assert.Equal(0.8f, onDisk.GetFloat("SwipeSensitivity"));
        Assert.Equal("Ace", onDisk.GetString("Name"));
        Assert.False(PlayerPrefs.Current.IsDirty);
    }

    [Fact]
    public void CloseSavesAndTheNextUseReadsTheSameFolderAgain()
    {
        PlayerPrefs.SetInt("Level1Complete", 1);
        PlayerPrefs.Close();
        Assert.False(PlayerPrefs.IsOpen);

        PlayerPrefs.Open(_folder.Path);
        Assert.True(PlayerPrefs.HasKey("Level1Complete"));
        PlayerPrefs.DeleteKey("Level1Complete");
        Assert.Equal(0, PlayerPrefs.GetInt("Level1Complete"));
        // Never saved before DeleteAll, so neither this key nor the one deleted above may be in
        // the file.
        PlayerPrefs.SetInt("x", 1);
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Assert.Equal(0, new PreferenceStore(_folder.Path).Count);
    }

    [Fact]
    public void ResetDropsUnsavedValuesAndWritesNothing()
    {
        PlayerPrefs.SetInt("a", 1);
        // Unlike Close, this drops the pending value: no file appears, and reopening finds no key.
        PlayerPrefs.Reset();

        Assert.False(PlayerPrefs.IsOpen);
        Assert.False(File.Exists(Path.Combine(_folder.Path, PreferenceStore.DefaultFileName)));
        PlayerPrefs.Open(_folder.Path);
        Assert.False(PlayerPrefs.HasKey("a"));
    }

    [Fact]
    public void SignedPrefsWriteBesideThePlainKeyWithAKeyFileInTheFolder()
    {
        // The key is missing at first and reads as 0, so 0 + 12 is stored. The value goes under
        // the plain key and its signature under the same key plus the suffix.
        SignedPrefs.SetInt("NewFragments", SignedPrefs.GetInt("NewFragments") + 12);
        SignedPrefs.SetBool("FalconUnlocked", true);

        Assert.Equal(12, PlayerPrefs.GetInt("NewFragments"));
        Assert.True(PlayerPrefs.HasKey("NewFragments" + SignedStore.SignatureSuffix));
        Assert.True(SignedPrefs.GetBool("FalconUnlocked"));
        // A key given by the environment replaces the key file, so the file is expected only when
        // that variable is unset.
        if (Environment.GetEnvironmentVariable(SigningKey.EnvironmentVariable) is null)
        {
            Assert.True(File.Exists(Path.Combine(_folder.Path, SigningKey.FileName)));
        }

        // A reopened store (a new run) verifies with the same key.
        PlayerPrefs.Close();
        PlayerPrefs.Open(_folder.Path);
        Assert.Equal(12, SignedPrefs.GetInt("NewFragments"));
    }

    [Fact]
    public void EndOfFrameWithNothingChangedAllocatesNothing()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.EndOfFrame();
        // The first call saved; this one runs the nothing-to-save path once, so one-time
        // allocations fall before the measurement.
        PlayerPrefs.EndOfFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            PlayerPrefs.SetInt("a", 1);
            PlayerPrefs.EndOfFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
