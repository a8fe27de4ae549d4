/*
 * Plays and checks levels through Program.Main in the test's own process and reads the exit code,
 * the console text and the JSON report. The codes expected here are 0 for a completed level or
 * check, 1 for a level that ran out of time and 2 for arguments or a level file that cannot be
 * used. The console writers and the data folder variable belong to the whole process, so each test
 * redirects or changes them only until Dispose puts them back.
 */
using System.Text.Json;
using Velorun.Desktop.Hosting;
using Velorun.Desktop.Tests.Support;

namespace Velorun.Desktop.Tests.Hosting;

public class HeadlessPlayCommandTests : IDisposable
{
    readonly string? _savedDataDir = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the real writers and not
    /// the replacements.
    /// </summary>
    readonly TextWriter _savedError = Console.Error;
    readonly TextWriter _savedOut = Console.Out;
    readonly StringWriter _error = new();
    readonly StringWriter _out = new();
    readonly TempFolder _tmp = new();

    public HeadlessPlayCommandTests()
    {
        Console.SetError(_error);
        Console.SetOut(_out);
    }

    public void Dispose()
    {
        Console.SetError(_savedError);
        Console.SetOut(_savedOut);
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, _savedDataDir);
        _tmp.Dispose();
    }

    /// <summary>
    /// Each row pairs a command line with a part of the expected message. The first two show that a
    /// --level value with slashes is taken as a file path, while a bare name is looked up among the
    /// known levels. The last two use a flag without the one it depends on.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--headless", "--level", "/no/such/folder/level.json", "--autopilot"], "no level file" },
        { ["--headless", "--level", "NoSuchLevel", "--autopilot"], "no level named" },
        { ["--headless", "--level", "GameEnd", "--autopilot", "--reaction", "soon"], "--reaction" },
        { ["--headless", "--level", "GameEnd", "--max-seconds", "-5"], "--max-seconds" },
        { ["--report", "out.json"], "--report needs --headless --level" },
        { ["--headless", "--level", "GameEnd", "--reaction", "0.2"], "--reaction needs --autopilot" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void Bad_arguments_exit_with_code_2_and_say_why(string[] args, string message)
    {
        // xUnit builds a new instance for each row, so _error holds the output of this command
        // line alone.
        Assert.Equal(2, Program.Main(args));
        Assert.Contains(message, _error.ToString());
    }

    [Fact]
    public void A_malformed_level_file_exits_with_code_2()
    {
        string level = Path.Combine(_tmp.path, "Broken.json");
        // The JSON breaks off inside an array: the file exists and opens, but parsing it fails.
        File.WriteAllText(level, "{\"levelSections\":[");
        Assert.Equal(2, Program.Main(["--headless", "--level", level, "--autopilot"]));
        Assert.Contains("cannot be loaded", _error.ToString());
    }

    [Fact]
    public void A_completed_level_exits_0_and_writes_its_report()
    {
        string report = Path.Combine(_tmp.path, "report.json");
        Assert.Equal(0, Program.Main(["--headless", "--level", "GameEnd", "--autopilot", "--report", report]));
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("complete", json.RootElement.GetProperty("outcome").GetString());
        Assert.False(NativeProbe.IsRaylibLoaded(), "headless play loaded raylib's native library");
    }

    [Fact]
    public void A_level_run_out_of_time_exits_1()
    {
        // There is no autopilot, and two seconds do not complete the level. Without --report the
        // JSON result is looked for on standard output.
        Assert.Equal(1, Program.Main(["--headless", "--level", "GameEnd", "--max-seconds", "2"]));
        Assert.Contains("\"outcome\":\"timeout\"", _out.ToString());
    }

    [Fact]
    public void Checking_one_level_file_writes_its_row_for_the_editor()
    {
        string level = Path.Combine(_tmp.path, "Level.json");
        // The copy has another name and folder than the shipped level, so the check has to work
        // from the path it is given.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "GameEnd.json"), level);
        string report = Path.Combine(_tmp.path, "report.json");
        // Assert.True is used because its message can carry both captured streams when the code is
        // not 0.
        Assert.True(0 == Program.Main(["--validate-levels", "--level", level, "--report", report, "--data-dir", _tmp.path]), _out.ToString() + _error);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("complete", json.RootElement.GetProperty("outcome").GetString());
        Assert.True(json.RootElement.GetProperty("largestDelay").GetDouble() > 0);
    }
}
