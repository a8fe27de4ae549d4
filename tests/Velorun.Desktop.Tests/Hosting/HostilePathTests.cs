/*
 * Gives the command line paths of many kinds and checks that unusable ones end with exit code 2
 * and a single message, while real level files are played whatever they are called. Each theory
 * row carries a Make delegate, which builds its path only when the test runs, inside that test's
 * own temporary folder. Program.Main runs in the test process, so messages are captured by
 * swapping the console writers, which Dispose restores along with the data folder variable. The
 * rows rely on Unix features such as /dev, mkfifo and /etc/hostname.
 */
using System.Diagnostics;
using Velorun.Desktop.Hosting;
using Velorun.Desktop.Tests.Support;
using Velorun.Engine.Storage;

namespace Velorun.Desktop.Tests.Hosting;

/// <summary>
/// Every path the command line reads or writes, given the paths an attacker would give: devices,
/// FIFOs, folders, links, "..", long and reserved names. An unusable one ends the run with exit code 2
/// and one line on stderr; nothing hangs, nothing grows without bound, and a real file is always taken.
/// </summary>
public sealed class HostilePathTests : IDisposable
{
    readonly string? _savedDataDir = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
    readonly TextWriter _savedError = Console.Error;
    readonly TextWriter _savedOut = Console.Out;
    readonly StringWriter _error = new();
    readonly TempFolder _tmp = new();

    public HostilePathTests()
    {
        Console.SetError(_error);
        // Only the error stream is judged, so normal output is dropped.
        Console.SetOut(TextWriter.Null);
    }

    public void Dispose()
    {
        Console.SetError(_savedError);
        Console.SetOut(_savedOut);
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, _savedDataDir);
        _tmp.Dispose();
    }

    /// <summary>
    /// Used wherever another argument is under test, so that the level itself gives no reason for a
    /// refusal.
    /// </summary>
    static string ShippedLevel => Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "GameEnd.json");

    /// <summary>Makes the hostile thing under the test's folder and returns its path.</summary>
    public delegate string Make(string folder);

    /// <summary>
    /// No process opens the other end of the pipe, so a plain open for reading would block; the
    /// time-out in the test is there to catch that.
    /// </summary>
    static string Fifo(string folder)
    {
        string path = Path.Combine(folder, "pipe.json");
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        return path;
    }

    /// <summary>
    /// The target is not checked when the link is made, so it may be a device or a file that does
    /// not exist.
    /// </summary>
    static string Link(string folder, string target)
    {
        string path = Path.Combine(folder, "link.json");
        File.CreateSymbolicLink(path, target);
        return path;
    }

    static string Sub(string folder)
    {
        string sub = Path.Combine(folder, "sub");
        Directory.CreateDirectory(sub);
        return sub;
    }

    /// <summary>
    /// Builds a path whose parent is an ordinary file, so neither a file nor a folder can be
    /// created at it.
    /// </summary>
    static string UnderAFile(string folder, string name)
    {
        string file = Path.Combine(folder, "plain-file");
        File.WriteAllText(file, "");
        return Path.Combine(file, name);
    }

    /// <summary>
    /// A row holds the flag, a description for failure messages, the path maker and a text the
    /// error must contain. The long names have 300 + 5 = 305 characters, above the usual limit of
    /// 255 for one name. In the "a file" row, [..^2] cuts the "/x" off "plain-file/x" and leaves
    /// the path of the file itself.
    /// </summary>
    public static TheoryData<string, string, Make, string> Unusable => new()
    {
        { "--level", "a device", _ => "/dev/zero", "device" },
        { "--level", "a FIFO", Fifo, "device, pipe" },
        { "--level", "a folder", f => Sub(f) + "/", "folder" },
        { "--level", "a link to a device", f => Link(f, "/dev/urandom"), "device" },
        { "--level", "a link to nothing", f => Link(f, Path.Combine(f, "gone.json")), "link to nothing" },
        { "--level", "a missing file with a long name", f => Path.Combine(f, new string('m', 300) + ".json"), "too long" },
        { "--report", "a folder", Sub, "folder" },
        { "--report", "a device", _ => "/dev/full", "device" },
        { "--report", "a FIFO", Fifo, "device, pipe" },
        { "--report", "a link", f => Link(f, "/etc/hostname"), "link" },
        { "--report", "a path under a file", f => UnderAFile(f, "report.json"), "" },
        { "--report", "a name longer than the system takes", f => Path.Combine(f, new string('r', 300) + ".json"), "" },
        { "--screenshot", "a folder", Sub, "folder" },
        { "--screenshot", "a FIFO", Fifo, "device, pipe" },
        { "--export-audio", "a file", f => UnderAFile(f, "x")[..^2], "file" },
        { "--export-audio", "a device", _ => "/dev/null", "file" },
        { "--export-audio", "a path under a file", f => UnderAFile(f, "audio"), "" },
        { "--data-dir", "a path under a file", f => UnderAFile(f, "data"), "data" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public async Task An_unusable_path_exits_2_with_one_line(string flag, string what, Make make, string said)
    {
        string path = make(_tmp.path);
        // The first three flags need a whole headless run around them; the others are given alone.
        // For --report and --data-dir the level is valid and limited to one second, which would
        // normally end with code 1, so a 2 points to the path.
        string[] args = flag switch
        {
            "--level" => ["--headless", "--level", path, "--autopilot", "--data-dir", Path.Combine(_tmp.path, "data")],
            "--report" => ["--headless", "--level", ShippedLevel, "--max-seconds", "1", "--report", path],
            "--data-dir" => ["--headless", "--level", ShippedLevel, "--max-seconds", "1", "--data-dir", path],
            _ => [flag, path],
        };

        // A FIFO that blocked the run would hang here; the time-out turns that into a failure.
        int code = await Task.Run(() => Program.Main(args)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(2, code);
        // The closing line break is trimmed first, so any '\n' still present means a second line.
        string error = _error.ToString().TrimEnd();
        Assert.False(error.Contains('\n'), what + ": more than one line: " + error);
        Assert.StartsWith("Velorun: ", error);
        Assert.Contains(said, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// These stay within the system's limits: 240 + 5 = 245 characters for the longest name, and a
    /// 150-character folder that alone takes the path past 128. The '..' row goes down into "sub"
    /// and back up to the copied Up.json.
    /// </summary>
    public static TheoryData<string, Make> RealLevelFiles => new()
    {
        { "a name of 240 characters", f => Copy(f, new string('n', 240) + ".json") },
        { "a path of more than 128 characters", f => Copy(Directory.CreateDirectory(Path.Combine(f, new string('d', 150))).FullName, "Level.json") },
        { "a path through '..'", f => Path.Combine(Sub(f), "..", Path.GetFileName(Copy(f, "Up.json"))) },
        { "a reserved Windows name", f => Copy(f, "CON.json") },
        { "a name with spaces, a colon and a leading dot", f => Copy(f, ".my level: two.json") },
        { "a link to a real file", f => Link(f, Copy(f, "Target.json")) },
    };

    [Theory]
    [MemberData(nameof(RealLevelFiles))]
    public void Any_real_level_file_is_played(string what, Make make)
    {
        string path = make(_tmp.path);

        int code = Program.Main(["--headless", "--level", path, "--max-seconds", "1", "--data-dir", Path.Combine(_tmp.path, "data")]);

        // 1: the level ran out of time, as asked; 2 would be a refusal.
        Assert.True(code == 1, what + ": exit " + code + ": " + _error);
    }

    /// <summary>
    /// File.Copy throws if the name is taken, so this relies on the fresh folder each test gets.
    /// </summary>
    static string Copy(string folder, string name)
    {
        string path = Path.Combine(folder, name);
        File.Copy(ShippedLevel, path);
        return path;
    }

    [Fact]
    public void A_level_file_link_out_of_the_resource_folder_is_not_read()
    {
        string resources = Path.Combine(_tmp.path, "data", "Resources", "Levels");
        Directory.CreateDirectory(resources);
        // The link sits where a level called Stolen is looked up, but its target lies outside the
        // resource folder. A link given as an explicit path is followed instead, as the last row
        // of RealLevelFiles shows.
        File.CreateSymbolicLink(Path.Combine(resources, "Stolen.json"), "/etc/hostname");

        Assert.Equal(2, Program.Main(["--headless", "--level", "Stolen", "--data-dir", Path.Combine(_tmp.path, "data")]));
        Assert.Contains("leads out of", _error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_short_signing_key_is_refused_at_start()
    {
        // Only this test changes the key variable, so it is restored here and not in Dispose; the
        // finally block does so even when an assertion fails.
        string? saved = Environment.GetEnvironmentVariable(SigningKey.EnvironmentVariable);
        try
        {
            // Five characters, where at least 16 are demanded.
            Environment.SetEnvironmentVariable(SigningKey.EnvironmentVariable, "short");
            Assert.Equal(2, Program.Main(["--headless", "--level", "GameEnd", "--max-seconds", "1", "--data-dir", Path.Combine(_tmp.path, "data")]));
            Assert.Contains("needs at least 16", _error.ToString(), StringComparison.Ordinal);
            // The key has to be checked before the data folder is created.
            Assert.False(Directory.Exists(Path.Combine(_tmp.path, "data")));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SigningKey.EnvironmentVariable, saved);
        }
    }
}
