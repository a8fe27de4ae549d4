/*
 * Drops files on a DroppedReplayImport and follows its notices until the check has ended. The
 * import gets a callback, which collects each notice in _said, and the command line of the second
 * program that does the checking. Notice keeps calling Poll until busy turns false and returns the
 * last notice. A TestWorld supplies the data folder where a verified replay is kept.
 */
using Velorun.Desktop.Hosting;
using Velorun.Desktop.Tests.Support;
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Tools;

namespace Velorun.Desktop.Tests.Hosting;

public class DroppedReplayImportTests : IDisposable
{
    readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    /// <summary>The game's program as the dotnet host runs it, from the test's own output folder.</summary>
    static string[] Program() =>
        [Environment.ProcessPath ?? "dotnet", Path.Combine(AppContext.BaseDirectory, "Velorun.Desktop.dll")];

    readonly List<string> _said = new();

    DroppedReplayImport Import() => new(_said.Add, Program());

    string Notice(DroppedReplayImport import)
    {
        // 1200 rounds of 50 ms make the minute named in the failure message.
        for (int i = 0; i < 1200 && import.busy; i++)
        {
            import.Poll();
            Thread.Sleep(50);
        }
        Assert.False(import.busy, "the check did not end within a minute");
        return _said[^1];
    }

    [Fact]
    public void A_dropped_run_is_checked_by_a_second_program_and_kept_while_the_game_plays_on()
    {
        string recorded = Path.Combine(_tmp.path, "recorded");
        // The block disposes the recording session before the TestWorld below is created and the
        // file is used.
        using (var session = new HeadlessRunSession(new HeadlessRunOptions { level = "GameEnd", autopilot = true, dataDir = recorded }))
        {
            while (session.Step()) { }
        }
        // Only the file name of the best path is taken; the folder is the one this recording was
        // given.
        string file = Path.Combine(recorded, ReplayFiles.FolderName, Path.GetFileName(ReplayFiles.BestPathFor("GameEnd")));
        string data = Path.Combine(_tmp.path, "game");
        // A different folder from the recording's, so a file found there later must have been put
        // there by the import.
        using var world = new TestWorld(dataFolder: data);
        var import = Import();

        import.Drop(file);
        import.Poll();
        Assert.StartsWith("Checking the replay", _said[^1]);

        Assert.Contains("verified", Notice(import));
        Assert.True(File.Exists(Path.Combine(data, ReplayFiles.FolderName, Path.GetFileName(file))));
    }

    [Fact]
    public void A_dropped_file_that_is_no_replay_is_refused_on_the_notice_and_nothing_is_kept()
    {
        string file = Path.Combine(_tmp.path, "photo.png");
        File.WriteAllBytes(file, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        string data = Path.Combine(_tmp.path, "game");
        using var world = new TestWorld(dataFolder: data);
        var import = Import();

        import.Drop(file);

        Assert.Contains("not a Velorun replay", Notice(import));
        // A refusal must not even create the replay folder.
        Assert.False(Directory.Exists(Path.Combine(data, ReplayFiles.FolderName)));
    }
}
