/*
 * Checks the file helpers against real files, links, pipes and devices in a temporary folder, and
 * then the signing key that is loaded from such a folder or from the environment. Refused pairs a
 * factory for each bad path with a piece of the expected message, and the small helpers at the end
 * create the file and return its path so that they can be used inline. xUnit builds a new instance
 * for each case, so each one gets its own folder, which Dispose removes.
 */
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Storage;

namespace Velorun.Engine.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    private const int Limit = 4096;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The paths are made by functions taking the folder, because this data is static and the
    /// folder exists only once a test instance does.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string?> Refused => new()
    {
        { "a device that never ends", _ => "/dev/zero", "device" },
        { "a FIFO nobody writes to", f => Fifo(Path.Combine(f, "pipe")), "device, pipe" },
        { "a folder", f => Directory.CreateDirectory(Path.Combine(f, "dir")).FullName, "folder" },
        { "a link out of its folder", f => Link(Path.Combine(f, "out"), "/etc/hostname"), "leads out of" },
        { "a link to a device", f => Link(Path.Combine(f, "dev"), "/dev/zero"), "leads out of" },
        { "a file one byte over the limit", f => Write(Path.Combine(f, "big"), Limit + 1), "larger than" },
        { "a sparse file of 3 GB", f => Sparse(Path.Combine(f, "sparse"), 3L << 30), "larger than" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_bounded_read_refuses_what_is_not_a_small_regular_file_of_its_folder(string what, Func<string, string> make, string? said)
    {
        string path = make(_folder.Path);

        // Reading an endless device or a pipe without a writer could block for good. Running it as
        // a task with a 30 second wait turns that into a failed assertion, as a TimeoutException
        // is not the expected type.
        var read = Task.Run(() => SafeFile.ReadBounded(path, Limit, _folder.Path));
        var e = await Assert.ThrowsAsync<UnsafeFileException>(() => read.WaitAsync(TimeSpan.FromSeconds(30)));

        Assert.Contains(said!, e.Message, StringComparison.Ordinal);
        Assert.True(e.Message.Length < 600, what);
    }

    [Fact]
    public void A_bounded_read_takes_files_up_to_the_limit_and_links_that_stay_inside()
    {
        string exact = Write(_folder.File("exact"), Limit);
        string inside = Link(_folder.File("inside"), exact);

        // The limit is inclusive: 4096 bytes pass here, while 4097 are refused in the cases above.
        // A missing file gives null, not an exception.
        Assert.Equal(Limit, SafeFile.ReadBounded(exact, Limit, _folder.Path)!.Length);
        Assert.Equal(Limit, SafeFile.ReadBounded(inside, Limit, _folder.Path)!.Length);
        Assert.Null(SafeFile.ReadBounded(_folder.File("absent"), Limit, _folder.Path));
        // Without a folder to keep to, a link the user gave is followed.
        Assert.NotEmpty(SafeFile.ReadBounded(Link(_folder.File("etc"), "/etc/hostname"), Limit)!);
    }

    [Fact]
    public void An_atomic_write_replaces_a_file_whole_and_never_writes_through_a_link()
    {
        string target = Write(_folder.File("target"), 10);
        string link = Link(_folder.File("link"), target);

        SafeFile.WriteAtomic(_folder.File("new"), "new"u8);
        Assert.Throws<UnsafeFileException>(() => SafeFile.WriteAtomic(link, "evil"u8));

        Assert.Equal("new", File.ReadAllText(_folder.File("new")));
        // The target was made with 10 bytes, and a write through the link would have left the 4
        // bytes of "evil".
        Assert.Equal(10, new FileInfo(target).Length);
        Assert.False(File.Exists(_folder.File("new") + SafeFile.TempSuffix));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_signing_key_that_is_a_link_out_of_the_folder_is_left_alone_and_its_target_untouched()
    {
        using var outside = new TempFolder();
        // The file has the exact length of a key, so its size gives no reason to turn it down;
        // only the link does.
        string secret = Write(outside.File("secret"), SigningKey.Length);
        File.SetUnixFileMode(secret, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        string link = Link(_folder.File(SigningKey.FileName), secret);
        using LogCapture log = Log.Capture();

        // Load does not throw here: it returns a usable key for this session and logs that. The
        // checks below show that neither the target's mode nor the link was altered.
        byte[] key = SigningKey.Load(_folder.Path, fromEnvironment: null);

        Assert.Equal(SigningKey.Length, key.Length);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(secret));
        Assert.Equal(secret, new FileInfo(link).LinkTarget);
        Assert.Contains(log.Lines, l => l.Contains("session only", StringComparison.Ordinal));
    }

    /// <summary>
    /// "fifteen chars!!" is one short of the minimum. The row of spaces is longer than 16 yet gets
    /// the same message, so length alone does not pass. The last key reaches 16 with its three
    /// control characters and is refused for those.
    /// </summary>
    [Theory]
    [InlineData("short", "at least 16")]
    [InlineData("fifteen chars!!", "at least 16")]
    [InlineData("                    ", "at least 16")]
    [InlineData("sixteen chars\u0007\u0007\u0007", "control character")]
    public void A_signing_key_from_the_environment_must_be_sixteen_printable_bytes(string key, string said)
    {
        Assert.Contains(said, SigningKey.Problem(key), StringComparison.Ordinal);
        using LogCapture log = Log.Capture();
        // Should play reach the store anyway, it gets a key that works rather than an exception.
        var signed = new SignedStore(new PreferenceStore(_folder.Path), SigningKey.Load(_folder.Path, key));
        signed.SetInt("NewFragments", 3);
        Assert.Equal(3, signed.GetInt("NewFragments"));
        // Null is the answer for a key with no problem.
        Assert.Null(SigningKey.Problem("a key of sixteen bytes or more"));
    }

    private static string Write(string path, int bytes)
    {
        File.WriteAllBytes(path, new byte[bytes]);
        return path;
    }

    private static string Sparse(string path, long length)
    {
        using var stream = File.Create(path);
        // Sets the length without writing data, so the 3 GB need not be filled. The caller's 3L
        // matters, as 3 << 30 overflows an int.
        stream.SetLength(length);
        return path;
    }

    private static string Link(string path, string target)
    {
        File.CreateSymbolicLink(path, target);
        return path;
    }

    private static string Fifo(string path)
    {
        CorruptStoredFileTests.MakeFifo(path);
        return path;
    }
}
