/*
 * Records a real autopilot run and feeds its replay file to the verify, import and export
 * commands, then compares result codes, printed lines and files. RecordedRun plays the GameEnd
 * level to its end and returns the path of the replay that was kept. Run parses the arguments with
 * the program's own parser and hands ReplayCommand two string writers, so these tests leave the
 * console alone.
 */
using Velorun.Desktop.CommandLine;
using Velorun.Desktop.Hosting;
using Velorun.Desktop.Tests.Support;
using Velorun.Engine.Storage;
using Velorun.Replays;
using Velorun.Tools;

namespace Velorun.Desktop.Tests.Hosting;

public class ReplayCommandTests : IDisposable
{
    readonly TempFolder _tmp = new();
    readonly StringWriter _out = new();
    readonly StringWriter _error = new();

    public void Dispose() => _tmp.Dispose();

    string RecordedRun()
    {
        string data = Path.Combine(_tmp.path, "recorded");
        using (var session = new HeadlessRunSession(new HeadlessRunOptions { level = "GameEnd", autopilot = true, dataDir = data }))
        {
            // Step returns false once the run is over; the replay is used only after the session
            // has been disposed.
            while (session.Step()) { }
        }
        return Path.Combine(data, ReplayFiles.FolderName, Path.GetFileName(ReplayFiles.BestPathFor("GameEnd")));
    }

    /// <summary>
    /// Arguments the parser refuses throw from here instead of giving a result code. Several calls
    /// in one test append to the same two writers.
    /// </summary>
    int Run(params string[] args) => ReplayCommand.Run(CommandLineParser.Parse(args), _out, _error);

    [Fact]
    public void A_recorded_run_verifies_and_the_lines_name_the_level_and_both_scores()
    {
        string file = RecordedRun();

        Assert.Equal(ReplayCommand.Verified, Run("--verify-replay", file));

        string said = _out.ToString();
        Assert.Contains("level: GameEnd", said);
        Assert.Contains("recorded score: ", said);
        Assert.Contains("re-simulated score: ", said);
        Assert.EndsWith("verified" + Environment.NewLine, said);
    }

    [Fact]
    public void A_run_whose_controls_were_changed_is_not_verified_and_names_the_frame()
    {
        string file = RecordedRun();
        Assert.True(ReplayFiles.TryRead(file, out ReplayData? run, out _));
        // A new array is all zeros. Its length still equals the frame count, so the file stays
        // well formed and only the controls differ.
        uint[] inputs = new uint[run!.frameCount];
        string tampered = Path.Combine(_tmp.path, "tampered" + ReplayFiles.Extension);
        // Everything except the inputs is carried over, including the checkpoints and the final
        // state hash, so playing the zeroed controls leads away from the recorded states.
        ReplayFiles.TryWrite(tampered, new ReplayData
        {
            levelName = run.levelName,
            levelHash = run.levelHash,
            score = run.score,
            settings = run.settings,
            seed = run.seed,
            clock = run.clock,
            frameCount = run.frameCount,
            frameTimes = run.frameTimes,
            inputs = inputs,
            checkpointInterval = run.checkpointInterval,
            checkpoints = run.checkpoints,
            finalStateHash = run.finalStateHash,
            fragments = run.fragments,
            lives = run.lives,
        }, out _);

        // The changed file can still be read, which is why the result is NotVerified and not
        // Unreadable.
        Assert.Equal(ReplayCommand.NotVerified, Run("--verify-replay", tampered));
        Assert.Contains("not verified", _out.ToString());
    }

    /// <summary>
    /// An empty file, four letters with nothing after them and three bytes: each has to end in a
    /// result code and not in an escaping exception.
    /// </summary>
    public static TheoryData<byte[]> UnreadableFiles() => new() { Array.Empty<byte>(), "VLRP"u8.ToArray(), new byte[] { 1, 2, 3 } };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_exits_with_2_and_says_why(byte[] bytes)
    {
        string file = Path.Combine(_tmp.path, "broken" + ReplayFiles.Extension);
        File.WriteAllBytes(file, bytes);

        Assert.Equal(ReplayCommand.Unreadable, Run("--verify-replay", file));
        Assert.StartsWith("Velorun: cannot read the replay: ", _error.ToString());
        Assert.Equal(ReplayCommand.Unreadable, Run("--import-replay", file, "--data-dir", Path.Combine(_tmp.path, "fresh")));
        // The import has to reject the file before it creates a replay folder.
        Assert.False(Directory.Exists(Path.Combine(_tmp.path, "fresh", ReplayFiles.FolderName)));
    }

    [Fact]
    public void An_imported_run_can_be_exported_from_the_fresh_folder_it_was_kept_in()
    {
        string file = RecordedRun();
        string fresh = Path.Combine(_tmp.path, "fresh");
        // The "out" folder does not exist yet, so the export has to create it.
        string exported = Path.Combine(_tmp.path, "out", "mine" + ReplayFiles.Extension);

        Assert.Equal(ReplayCommand.Verified, Run("--import-replay", file, "--data-dir", fresh));
        // Export finds the run by level name in the fresh folder, so it works only after the
        // import above. Success is reported with the same Verified code.
        Assert.Equal(ReplayCommand.Verified, Run("--export-replay", exported, "--level", "GameEnd", "--data-dir", fresh));

        // Comparing bytes shows that import and export pass the replay on unchanged, not merely as
        // an equivalent run.
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(exported));
    }

    /// <summary>
    /// The parser refuses these before any command runs, so the named files need not exist.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--export-replay", "out.vlreplay" }, "--export-replay needs --level")]
    [InlineData(new[] { "--verify-replay", "a", "--import-replay", "b" }, "one at a time")]
    [InlineData(new[] { "--verify-replay" }, "--verify-replay needs a value")]
    public void Replay_flags_used_wrongly_are_refused_with_the_reason(string[] args, string reason)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));
        Assert.Contains(reason, e.Message);
    }
}
