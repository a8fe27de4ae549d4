/*
 * Checks which replays the library accepts as a level's best run and which it turns away. Most
 * tests write a replay file, import it inside a short-lived TestWorld whose data folder is the
 * fresh one, then look at the returned code, the message and what is on disk. The codes expected
 * are 0 for a verified run, 1 for a readable replay that is refused and 2 for a file that cannot
 * be imported at all. The last two tests skip the import and look at practice runs and at weaker
 * scores.
 */
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Practice;
using Velorun.Replays;
using Velorun.Tools;

namespace Velorun.Tests.Replays;

public sealed class ReplayLibraryTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "velorun-library-test-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Lies inside _folder, so Dispose removes it as well, and is not created here: a test can tell
    /// from a missing replay folder that nothing was kept.
    /// </summary>
    string fresh => Path.Combine(_folder, "fresh");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Writes the replay under a fixed name, so a second export in one test would go to the same
    /// path. A failed write fails the test with the writer's own error.
    /// </summary>
    string Exported(ReplayData replay)
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, "run" + ReplayFiles.Extension);
        Assert.True(ReplayFiles.TryWrite(path, replay, out string error), error);
        return path;
    }

    [Fact]
    public void An_exported_run_imported_on_a_fresh_data_folder_is_verified_and_kept_as_the_best()
    {
        ReplayData recorded = ReplayRecording.Record("NeonRun");
        string file = Exported(recorded);

        int code;
        string message;
        // The world lives only for the import; the kept run is read back from disk afterwards by
        // folder, without a current world.
        using (new TestWorld(dataFolder: fresh)) code = ReplayLibrary.Import(file, out message);

        Assert.Equal(0, code);
        Assert.Contains("verified", message);
        ReplayData? kept = ReplayLibrary.LoadBestIn(fresh, recorded.levelName);
        Assert.NotNull(kept);
        Assert.Equal(recorded.score, kept!.score);
    }

    /// <summary>
    /// Each entry breaks at a different depth: no bytes, no magic, nothing after the magic, and a
    /// version byte of 9 after a good magic.
    /// </summary>
    public static TheoryData<string, byte[]> HostileFiles() => new()
    {
        { "empty", [] },
        { "text", "{\"levelName\":\"Neon Run\"}"u8.ToArray() },
        { "magic only", "VLRP"u8.ToArray() },
        { "wrong version", [.. "VLRP"u8, 9, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_refused_with_a_message_and_nothing_is_kept(string fault, byte[] bytes)
    {
        Directory.CreateDirectory(_folder);
        string file = Path.Combine(_folder, "hostile" + ReplayFiles.Extension);
        File.WriteAllBytes(file, bytes);

        int code;
        string message;
        using (new TestWorld(dataFolder: fresh)) code = ReplayLibrary.Import(file, out message);

        Assert.True(code == 2, fault);
        Assert.StartsWith("cannot import", message);
        Assert.False(Directory.Exists(Path.Combine(fresh, ReplayFiles.FolderName)));
    }

    [Fact]
    public void A_file_over_ten_megabytes_is_refused_unread()
    {
        Directory.CreateDirectory(_folder);
        string file = Path.Combine(_folder, "huge" + ReplayFiles.Extension);
        // SetLength makes the file one byte longer than the limit without writing any content, so
        // only its size can be the ground for refusal.
        using (var stream = File.Create(file)) stream.SetLength(ReplayCodec.MaxFileBytes + 1L);

        int code;
        string message;
        using (new TestWorld(dataFolder: fresh)) code = ReplayLibrary.Import(file, out message);

        Assert.Equal(2, code);
        Assert.Contains("cannot import", message);
        Assert.False(Directory.Exists(Path.Combine(fresh, ReplayFiles.FolderName)));
    }

    [Theory]
    [InlineData("../../escaped")]
    [InlineData("/tmp/escaped")]
    [InlineData("..\\..\\escaped")]
    public void A_replay_naming_a_path_for_its_level_is_refused_and_writes_nothing_outside_the_replay_folder(string levelName)
    {
        // A real run supplies everything but the level name, so the file decodes and the name
        // alone is what differs from a good replay.
        ReplayData recorded = ReplayRecording.Record("NeonRun");
        var hostile = new ReplayData
        {
            levelName = levelName,
            levelHash = recorded.levelHash,
            score = recorded.score,
            settings = recorded.settings,
            seed = recorded.seed,
            clock = recorded.clock,
            frameCount = recorded.frameCount,
            frameTimes = recorded.frameTimes,
            inputs = recorded.inputs,
            checkpointInterval = recorded.checkpointInterval,
            checkpoints = recorded.checkpoints,
            finalStateHash = recorded.finalStateHash,
            fragments = recorded.fragments,
            lives = recorded.lives,
        };
        string file = Exported(hostile);
        // Listed after the export, so the replay file itself is in both lists. Sorting makes the
        // joined strings comparable, as the file system promises no order.
        string before = string.Join("|", Directory.GetFileSystemEntries(_folder, "*", SearchOption.AllDirectories).Order());

        int code;
        using (new TestWorld(dataFolder: fresh)) code = ReplayLibrary.Import(file, out _);

        Assert.Equal(1, code);
        // Entries under the fresh folder are left out, because the import may create files there;
        // anything else new below _folder makes the strings differ.
        Assert.Equal(before, string.Join("|", Directory.GetFileSystemEntries(_folder, "*", SearchOption.AllDirectories).Order()
            .Where(p => !p.StartsWith(fresh, StringComparison.Ordinal))));
        Assert.False(File.Exists("/tmp/escaped" + ReplayFiles.Extension));
        string best = ReplayFiles.BestPathFor(levelName);
        // Rebuilding the path from the replay folder and the bare file name gives the same path
        // only if the level name added no directory of its own.
        Assert.Equal(Path.Combine(ReplayFiles.folder, Path.GetFileName(best)), best);
    }

    [Fact]
    public void A_practice_run_is_not_recorded_so_never_kept_as_the_best_nor_raced_as_a_ghost()
    {
        using var session = new HeadlessRunSession(new HeadlessRunOptions { level = "GameEnd", autopilot = true, dataDir = fresh });
        LevelManager first = LevelManager.Instance!;
        GameManager.Instance!.loadPractice(session.entry, new PracticeRun(0, 1f));
        // Loading a practice run replaces the level manager over several frames, and there may be
        // none in between. The loop waits for a new one, for at most 600 frames (10 s).
        for (int i = 0; i < 600 && (LevelManager.Instance == first || LevelManager.Instance == null); i++) session.world.Step(1f / 60f);
        Assert.NotSame(first, LevelManager.Instance);

        // Plays on until the level ends, with a cap of 120 s of game time so that a stuck run
        // fails below instead of hanging.
        for (int i = 0; i < 60 * 120 && LevelManager.Instance is { hasEnded: false }; i++) session.world.Step(1f / 60f);

        Assert.True(LevelManager.Instance!.hasEnded);
        Assert.False(ReplayRecorder.Instance!.isRecording);
        Assert.Null(ReplayDirector.Instance!.lastRecording);
        Assert.Null(GhostController.Instance!.ghost);
        Assert.Null(ReplayLibrary.LoadBestIn(fresh, session.entry.levelName));
    }

    [Fact]
    public void A_run_that_scores_less_than_the_kept_best_does_not_replace_it()
    {
        ReplayData recorded = ReplayRecording.Record("NeonRun");
        // One point less is the closest losing score. No frames are needed, since the run is only
        // offered for keeping and not replayed.
        var weaker = new ReplayData
        {
            levelName = recorded.levelName,
            levelHash = recorded.levelHash,
            score = recorded.score - 1,
            settings = recorded.settings,
            frameCount = 0,
        };
        using var world = new TestWorld(dataFolder: fresh);

        // The better run must go in first: with an empty folder the weaker one would have nothing
        // to lose against.
        Assert.True(ReplayLibrary.KeepIfBest(recorded));
        Assert.False(ReplayLibrary.KeepIfBest(weaker));
        Assert.Equal(recorded.score, ReplayLibrary.LoadBest(recorded.levelName)!.score);
    }
}
