/*
 * Plants a broken file in a temporary folder, opens a store on it, and then compares the log, the
 * surviving values and the files on disk. The log capture has to be open before the store loads,
 * or the warnings would be missed. Preference tests go on to save and reopen, since a bad load
 * must neither block later saves nor let them destroy something that could not be read.
 * Leaderboard files go through a similar course with LocalLeaderboardService.
 */
using System.Text;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Services.Leaderboards;
using Velorun.Engine.Storage;

namespace Velorun.Engine.Tests.Storage;

/// <summary>
/// Damaged preference and leaderboard files, one row each: what the game says, what becomes of the
/// file, and what progress is still there afterwards.
/// </summary>
public sealed class CorruptStoredFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no row sees the files of
    /// another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// For preference files the line runs between the file and its values: bytes that don't decode,
    /// or don't parse to an object, lose the whole file, while a wrong value inside a readable
    /// object loses only itself.
    /// </summary>
    public enum Fate
    {
        /// <summary>Moved aside as .corrupt, byte for byte; the next save writes a fresh file.</summary>
        SetAside,
        /// <summary>Read, bad values dropped; the next save rewrites it with the rest.</summary>
        Kept,
        /// <summary>Left exactly as it is and never saved over.</summary>
        Untouched,
    }

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Only the int section, without outer braces, so that rows can add further sections beside it.
    /// </summary>
    private const string Good = "\"int\":{\"Level1Complete\":1,\"NewFragments\":14}";

    /// <summary>
    /// The columns are the case, the bytes, a phrase the warning must hold, the fate, and the full
    /// list of keys that survive. In UTF-8, 0xC3 needs a continuation byte that 0x28 is not, and
    /// 0xFF never occurs. Zero bytes do decode, so that row fails as JSON instead. 99999999999 is
    /// above the int maximum of 2147483647. In the nested row the good values come after the 200
    /// brackets and are lost with the rest.
    /// </summary>
    public static TheoryData<string, byte[], string, Fate, string[]> PreferenceFiles => new()
    {
        { "int stored as text", Text("{\"int\":{\"Level1Complete\":1,\"NewFragments\":14,\"BUTTONSOPTION\":\"14\"},\"string\":{\"SelectedShip\":\"Falcon\"}}"), "dropped", Fate.Kept, ["Level1Complete", "NewFragments", "SelectedShip"] },
        { "fraction where an int goes", Text("{\"int\":{\"a\":1.5,\"Level1Complete\":1,\"NewFragments\":14}}"), "dropped", Fate.Kept, ["Level1Complete", "NewFragments"] },
        { "object where a string goes", Text("{" + Good + ",\"string\":{\"SelectedShip\":{\"nested\":[1,2]},\"Other\":\"ok\"}}"), "dropped", Fate.Kept, ["Level1Complete", "NewFragments", "Other"] },
        { "number where a string goes", Text("{" + Good + ",\"string\":{\"SelectedShip\":3}}"), "dropped", Fate.Kept, ["Level1Complete", "NewFragments"] },
        { "null values", Text("{\"int\":{\"a\":null,\"Level1Complete\":1,\"NewFragments\":14},\"float\":{\"f\":null}}"), "dropped", Fate.Kept, ["Level1Complete", "NewFragments"] },
        { "int out of range", Text("{\"int\":{\"a\":99999999999,\"Level1Complete\":1,\"NewFragments\":14}}"), "dropped", Fate.Kept, ["Level1Complete", "NewFragments"] },
        { "text longer than is stored", Text("{" + Good + ",\"string\":{\"Long\":\"" + new string('x', PreferenceStore.MaxStringChars + 1) + "\"}}"), "dropped", Fate.Kept, ["Level1Complete", "NewFragments"] },
        { "invalid UTF-8 in a key", [.. Text("{\"int\":{\"Le"), 0xC3, 0x28, .. Text("\":1,\"NewFragments\":14}}")], "bad text", Fate.SetAside, [] },
        { "invalid UTF-8 in a value", [.. Text("{" + Good + ",\"string\":{\"SelectedShip\":\"F"), 0xFF, .. Text("\"}}")], "bad text", Fate.SetAside, [] },
        { "truncated", Text("{" + Good + ",\"string\":{\"Sel"), "bad JSON", Fate.SetAside, [] },
        { "root is an array", Text("[" + Good.Replace("\"int\":", "") + "]"), "not a JSON object", Fate.SetAside, [] },
        { "NUL bytes", new byte[64], "bad JSON", Fate.SetAside, [] },
        { "nested past the depth limit", Text("{\"other\":" + new string('[', 200) + new string(']', 200) + "," + Good + "}"), "bad JSON", Fate.SetAside, [] },
    };

    [Theory]
    [MemberData(nameof(PreferenceFiles))]
    public void A_damaged_preferences_file(string what, byte[] contents, string said, Fate fate, string[] remaining)
    {
        string path = _folder.File(PreferenceStore.DefaultFileName);
        File.WriteAllBytes(path, contents);
        using LogCapture log = Log.Capture();

        var store = new PreferenceStore(_folder.Path);

        // One warning covers the whole file: the row with null values has two bad entries, yet
        // only one line may name the path.
        string warning = Assert.Single(log.Lines, l => l.Contains(path, StringComparison.Ordinal));
        Assert.Contains("[warn]", warning, StringComparison.Ordinal);
        Assert.Contains(said, warning, StringComparison.Ordinal);
        // The row with overlong text would break this limit if the warning quoted the value.
        Assert.True(warning.Length < 1500, what + ": the warning quotes too much of the file");
        foreach (string key in remaining) Assert.True(store.HasKey(key), what + ": lost " + key);
        // Together with the loop above, this shows that the dropped values are not counted as
        // keys.
        Assert.Equal(remaining.Length, store.Count);
        store.SetInt("Saved", 1);
        Assert.True(store.Flush(), what);
        var reopened = new PreferenceStore(_folder.Path);
        // The extra one is Saved. For a file set aside the total is 1; for a kept file the
        // survivors must have been written back too.
        Assert.Equal(remaining.Length + 1, reopened.Count);
        // Compared after the save, so it also shows that Flush left the copy alone.
        if (fate == Fate.SetAside) Assert.Equal(contents, File.ReadAllBytes(path + PreferenceStore.CorruptSuffix));
        else Assert.False(File.Exists(path + PreferenceStore.CorruptSuffix), what);
    }

    /// <summary>
    /// Actions rather than bytes, because these are not ordinary files. Opening a FIFO blocks until
    /// a writer comes, and /dev/zero never ends, so the store must look at the kind of file before
    /// it reads.
    /// </summary>
    public static TheoryData<string, Action<string>> UnreadablePreferences => new()
    {
        { "a folder in its place", path => Directory.CreateDirectory(path) },
        { "a FIFO in its place", path => MakeFifo(path) },
        { "a link out of the data folder", path => File.CreateSymbolicLink(path, "/etc/hostname") },
        { "a link to a device", path => File.CreateSymbolicLink(path, "/dev/zero") },
    };

    [Theory]
    [MemberData(nameof(UnreadablePreferences))]
    public void A_preferences_file_that_cannot_be_read_is_never_saved_over(string what, Action<string> make)
    {
        string path = _folder.File(PreferenceStore.DefaultFileName);
        make(path);
        // Recorded before the store opens. A save that renamed a new file over the path would turn
        // a link or folder into a regular file.
        SafeFile.Kind before = SafeFile.KindOf(path);
        string? target = new FileInfo(path).LinkTarget;
        using LogCapture log = Log.Capture();

        var store = new PreferenceStore(_folder.Path);
        store.SetInt("NewFragments", 5);

        Assert.False(store.Flush(), what);
        // This tells a refusal apart from a Flush that returns false because nothing changed.
        Assert.NotNull(store.CannotSaveReason);
        Assert.Contains(log.Lines, l => l.Contains("nothing will be saved", StringComparison.Ordinal));
        // Play goes on with the value in memory; the file or link on disk is as it was.
        Assert.Equal(5, store.GetInt("NewFragments"));
        Assert.Equal(before, SafeFile.KindOf(path));
        Assert.Equal(target, new FileInfo(path).LinkTarget);
        Assert.False(File.Exists(path + PreferenceStore.TempSuffix));
    }

    [Fact]
    public void Nothing_is_saved_that_would_not_be_read_back()
    {
        var store = new PreferenceStore(_folder.Path);
        using LogCapture log = Log.Capture();
        // A level name gone wrong: a megabyte long, used as a key.
        store.SetInt(new string('L', 1_100_000) + "Complete", 1);
        // One character over the limit is refused when set, so the key never appears.
        store.SetString("SelectedShip", new string('s', PreferenceStore.MaxStringChars + 1));
        store.SetInt("NewFragments", 14);
        // Each note is exactly as long as allowed; only their sum is too big for the file.
        for (int i = 0; i < 200; i++) store.SetString("Note" + i, new string('n', PreferenceStore.MaxStringChars));

        Assert.False(store.HasKey("SelectedShip"));
        Assert.Contains(log.Lines, l => l.Contains("was not stored", StringComparison.Ordinal));
        Assert.All(log.Lines, l => Assert.True(l.Length < 2000));
        // Two hundred long notes would pass the size that is read back: that save is refused, the old file kept.
        Assert.False(store.Flush());
        // The refusal isn't final: once the notes are gone, the same store saves again.
        for (int i = 0; i < 200; i++) store.DeleteKey("Note" + i);
        Assert.True(store.Flush());
        Assert.True(new FileInfo(_folder.File(PreferenceStore.DefaultFileName)).Length <= PreferenceStore.MaxFileBytes);
        Assert.Equal(14, new PreferenceStore(_folder.Path).GetInt("NewFragments"));
    }

    /// <summary>
    /// The flag is true for regular files, which are moved aside, and false for anything else,
    /// which stays put. SetLength gives the sparse file its size without writing data; at
    /// 2147483648 bytes it is too long for a .NET byte array.
    /// </summary>
    public static TheoryData<string, Action<string>, bool> LeaderboardFiles => new()
    {
        { "truncated", path => File.WriteAllText(path, "{\"boards\":[{\"name\":\"Neon\",\"best\":5"), true },
        { "a score that is text", path => File.WriteAllText(path, "{\"boards\":[{\"name\":\"Neon\",\"best\":\"5\"}]}"), true },
        { "invalid UTF-8", path => File.WriteAllBytes(path, [.. Text("{\"boards\":[{\"name\":\"N"), 0xC3, 0x28, .. Text("\"}]}")]), true },
        { "a sparse file of 2 GB", path => { using var f = File.Create(path); f.SetLength(2L * 1024 * 1024 * 1024); }, true },
        { "a link to /dev/zero", path => File.CreateSymbolicLink(path, "/dev/zero"), false },
        { "a FIFO", path => MakeFifo(path), false },
        { "a folder", path => Directory.CreateDirectory(path), false },
    };

    [Theory]
    [MemberData(nameof(LeaderboardFiles))]
    public void A_damaged_leaderboards_file(string what, Action<string> make, bool setAside)
    {
        string path = Path.Combine(_folder.Path, LocalLeaderboardService.FileName);
        // Takes the first name for a damaged copy, so the new one has to go to .1.corrupt and
        // leave this text intact.
        File.WriteAllText(path + ".corrupt", "an older damaged copy");
        make(path);
        using LogCapture log = Log.Capture();

        var boards = new LocalLeaderboardService(_folder.Path);
        boards.Initialise();

        Assert.Contains(log.Lines, l => l.Contains("[warn]", StringComparison.Ordinal) && l.Contains(path, StringComparison.Ordinal));
        Assert.Empty(boards.GetTopScores("Neon"));
        Assert.Equal("an older damaged copy", File.ReadAllText(path + ".corrupt"));
        // No save call follows, so for the second service to find the score, ReportScore must have
        // put it on disk.
        boards.ReportScore("Neon", 7);
        if (setAside)
        {
            Assert.True(File.Exists(path + ".1.corrupt"), what);
            var reread = new LocalLeaderboardService(_folder.Path);
            reread.Initialise();
            Assert.Equal(7, Assert.Single(reread.GetTopScores("Neon")).score);
        }
        else
        {
            // Whatever is there is left alone; this session's scores live in memory.
            Assert.NotEqual(SafeFile.Kind.Regular, SafeFile.KindOf(path));
            Assert.Equal(7, Assert.Single(boards.GetTopScores("Neon")).score);
        }
    }

    internal static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        // A failed mkfifo would leave the path empty, and the test would then be looking at a
        // missing file.
        Assert.Equal(0, p.ExitCode);
    }
}
