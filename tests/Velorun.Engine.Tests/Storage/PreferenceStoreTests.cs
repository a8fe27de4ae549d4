/*
 * Follows a PreferenceStore through saving, reopening, interrupted and failed saves, and damaged
 * files. Setters change memory and mark the store dirty; Flush writes a temporary file and then
 * puts it in place of the real one. Loading happens in the constructor, so files must be planted
 * before the store is made. Results are often read through a second store on the same folder,
 * which knows only what reached the disk.
 */
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Storage;

namespace Velorun.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Names for temporary and damaged copies are made by adding a suffix to this path.
    /// </summary>
    private string PrefsPath => _folder.File(PreferenceStore.DefaultFileName);

    [Fact]
    public void FreshFolderReadsDefaultsAndWritesNothing()
    {
        var store = new PreferenceStore(_folder.Path);

        Assert.Equal(1, store.GetInt("SOUNDOPTION", 1));
        Assert.Equal(0, store.GetInt("BLOOM"));
        Assert.Equal(0.6f, store.GetFloat("SwipeSensitivity", 0.6f));
        Assert.Equal("", store.GetString("SelectedShip"));
        Assert.False(store.HasKey("SOUNDOPTION"));
        Assert.False(store.IsDirty);
        // False here means there was nothing to write. A failed save returns false as well, but
        // leaves IsDirty true.
        Assert.False(store.Flush());
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void ValuesSurviveReopeningWithTheirTypesKeptApart()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("Level1Complete", 1);
        store.SetInt("CurrentFragments", int.MinValue);
        store.SetFloat("SwipeSensitivity", 0.6f);
        // JSON has no number for NaN or the infinities, so these values need a form of their own
        // in the file.
        store.SetFloat("Odd", float.NaN);
        store.SetFloat("Huge", float.NegativeInfinity);
        store.SetString("SelectedShip", "Sparrow \"Mk II\" \u00e9\n\u2603");
        // Null is stored as an empty string under a real key, which is why the default is not
        // returned after reopening.
        store.SetString("Nothing", null);
        store.SetFloat("Both", 1f);
        Assert.True(store.Flush());

        var reopened = new PreferenceStore(_folder.Path);

        Assert.Equal(1, reopened.GetInt("Level1Complete"));
        Assert.Equal(int.MinValue, reopened.GetInt("CurrentFragments"));
        Assert.Equal(0.6f, reopened.GetFloat("SwipeSensitivity"));
        Assert.True(float.IsNaN(reopened.GetFloat("Odd")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("Huge"));
        Assert.Equal("Sparrow \"Mk II\" \u00e9\n\u2603", reopened.GetString("SelectedShip"));
        Assert.Equal("", reopened.GetString("Nothing", "default"));
        // A float stays a float: reading it as an int or a string gives the caller's default.
        Assert.Equal(1f, reopened.GetFloat("Both"));
        Assert.Equal(-1, reopened.GetInt("Both", -1));
        Assert.Equal("none", reopened.GetString("Both", "none"));
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void SavesOnlyWhenSomethingChanged()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("BLOOM", 1);
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);

        // With the file gone, a save that happened anyway would bring it back.
        File.Delete(PrefsPath);
        // Setting the value already held doesn't mark the store dirty, so Flush has no work.
        store.SetInt("BLOOM", 1);
        Assert.False(store.IsDirty);
        Assert.False(store.Flush());
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void DeletingKeysIsSavedToo()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.SetFloat("c", 2f);
        store.Flush();

        store.DeleteKey("a");
        Assert.True(store.IsDirty);
        store.Flush();
        // Only a new store proves that the deletion reached the file; the old one would answer
        // from memory.
        Assert.False(new PreferenceStore(_folder.Path).HasKey("a"));
        Assert.True(new PreferenceStore(_folder.Path).HasKey("b"));

        store.DeleteAll();
        store.Flush();
        var reopened = new PreferenceStore(_folder.Path);
        Assert.Equal(0, reopened.Count);
        // Deleting a key that isn't there changes nothing, so the store stays clean.
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void CrashBetweenWritingAndReplacingLeavesThePreviousFileWhole()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("NewFragments", 10);
        store.SetString("SelectedShip", "Sparrow");
        store.Flush();

        store.SetInt("NewFragments", 25);
        store.SetString("SelectedShip", "Falcon");
        // The hook runs when the temporary file is written but has not yet replaced the real one.
        // Throwing there leaves the disk as a process dying at that moment would.
        store.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => store.Flush());
        Assert.True(File.Exists(PrefsPath + PreferenceStore.TempSuffix));

        var afterCrash = new PreferenceStore(_folder.Path);

        // Neither value of the interrupted save landed: the old pair is read whole.
        Assert.Equal(10, afterCrash.GetInt("NewFragments"));
        Assert.Equal("Sparrow", afterCrash.GetString("SelectedShip"));
        // Opening the store clears away the leftover, and doesn't treat the interrupted save as
        // damage.
        Assert.False(File.Exists(PrefsPath + PreferenceStore.TempSuffix));
        Assert.False(File.Exists(PrefsPath + PreferenceStore.CorruptSuffix));
    }

    [Fact]
    public void HalfWrittenTemporaryFileFromACrashIsIgnoredAndReplaced()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("a", 1);
        store.Flush();
        // The value 99 differs from the saved 1, so reading this file by mistake would show.
        File.WriteAllText(PrefsPath + PreferenceStore.TempSuffix, "{\"int\":{\"a\":99,");

        var reopened = new PreferenceStore(_folder.Path);
        Assert.Equal(1, reopened.GetInt("a"));
        reopened.SetInt("a", 2);
        Assert.True(reopened.Flush());
        Assert.Equal(2, new PreferenceStore(_folder.Path).GetInt("a"));
    }

    /// <summary>
    /// Each row costs the whole file, even where part of it is well formed: trailing text follows a
    /// complete object, and the bad section sits in valid JSON. An empty file counts as damaged,
    /// unlike a missing one.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "bad JSON", "{\"int\":{\"a\":1,"u8.ToArray() },
        { "not an object", "[1,2,3]"u8.ToArray() },
        { "section not an object", "{\"int\":[1]}"u8.ToArray() },
        { "empty file", [] },
        { "binary", [0x00, 0xFF, 0x13, 0x37] },
        { "trailing text", "{\"int\":{}} {}"u8.ToArray() },
        { "over a mebibyte", Oversized() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsKeptAsideAndPlayGoesOnWithDefaults(string what, byte[] contents)
    {
        File.WriteAllBytes(PrefsPath, contents);
        using LogCapture log = Log.Capture();

        var store = new PreferenceStore(_folder.Path);

        // The first row holds a as 1 before it breaks off, so getting the default 7 shows that no
        // half-read values are kept.
        Assert.Equal(7, store.GetInt("a", 7));
        Assert.Equal(0, store.Count);
        // The file is moved, not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(PrefsPath), what);
        Assert.Equal(contents, File.ReadAllBytes(PrefsPath + PreferenceStore.CorruptSuffix));
        Assert.Equal(1, log.Count(PrefsPath));
        Assert.Contains("[warn]", log.Lines.First(line => line.Contains(PrefsPath, StringComparison.Ordinal)), StringComparison.Ordinal);

        store.SetInt("a", 3);
        store.Flush();
        Assert.Equal(3, new PreferenceStore(_folder.Path).GetInt("a"));
        // Saving and reopening add no second warning, as the new file is sound.
        Assert.Equal(1, log.Count(PrefsPath));
    }

    [Fact]
    public void AnEarlierDamagedCopyIsNotOverwritten()
    {
        File.WriteAllText(PrefsPath, "first");
        _ = new PreferenceStore(_folder.Path);
        File.WriteAllText(PrefsPath, "second");
        _ = new PreferenceStore(_folder.Path);

        Assert.Equal("first", File.ReadAllText(PrefsPath + PreferenceStore.CorruptSuffix));
        // The number goes before the suffix, so the second copy ends in .1.corrupt.
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".1" + PreferenceStore.CorruptSuffix));
    }

    [Fact]
    public void FailedSaveKeepsValuesLogsOnceAndRetries()
    {
        // A file where the folder should be: saving cannot create the folder (even as root).
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        string folder = Path.Combine(blocker, "prefs");
        using LogCapture log = Log.Capture();
        var store = new PreferenceStore(folder);
        store.SetInt("a", 5);

        Assert.False(store.Flush());
        // A new value between the attempts must not bring a second log line for the same folder.
        store.SetInt("a", 6);
        Assert.False(store.Flush());

        // Still dirty, so a later Flush tries again with the latest value, 6.
        Assert.True(store.IsDirty);
        Assert.Equal(6, store.GetInt("a"));
        Assert.Equal(1, log.Count(folder));
    }

    [Fact]
    public void ReadingAndRewritingExistingKeysAllocatesNothing()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "x");
        store.Flush();
        const string other = "y";
        // A first run gets one-time costs such as JIT compilation out of the way before measuring.
        int sum = Exercise(store, other, 10);

        // Counts this thread only, so tests running in parallel don't disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sum += Exercise(store, other, 1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(0, sum);
    }

    /// <summary>
    /// Gives each key a different value from one round to the next, so the setters really change
    /// something. Both strings exist beforehand, which keeps the loop itself free of allocations.
    /// Round 3 adds 3 + 1 + 1 for the values, 1.5 being cut to 1, and 1 for HasKey: 6 in all.
    /// </summary>
    private static int Exercise(PreferenceStore store, string other, int rounds)
    {
        int sum = 0;
        for (int i = 0; i < rounds; i++)
        {
            store.SetInt("i", i);
            store.SetFloat("f", i * 0.5f);
            store.SetString("s", (i & 1) == 0 ? "x" : other);
            sum += store.GetInt("i") + (int)store.GetFloat("f") + store.GetString("s").Length;
            sum += store.HasKey("i") ? 1 : 0;
        }
        return sum;
    }

    /// <summary>
    /// Spaces between braces are a valid empty object, so size is the only ground for rejecting it,
    /// and it is over by a single byte.
    /// </summary>
    private static byte[] Oversized()
    {
        byte[] bytes = new byte[PreferenceStore.MaxFileBytes + 1];
        Array.Fill(bytes, (byte)' ');
        bytes[0] = (byte)'{';
        bytes[^1] = (byte)'}';
        return bytes;
    }

    /// <summary>
    /// A type of its own, because Assert.Throws wants the exact type and no other failure in Flush
    /// can then pass for the crash.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
