/*
 * Starts the built game as a child process with a private home folder and checks its exit code,
 * its standard error and the folders it leaves behind. Game sets up the environment, waits for the
 * end and returns code and error text. The tests prepare Data first: one puts a damaged
 * preferences file there, the other holds the folder's lock in the test process and so plays the
 * part of the first game.
 */
using System.Diagnostics;
using Velorun.Desktop.Tests.Support;
using Velorun.Engine.Storage;

namespace Velorun.Desktop.Tests.Hosting;

/// <summary>The game as a separate process: which folders it touches, what it says, and one game per data folder.</summary>
public sealed class DataFolderUseTests : IDisposable
{
    readonly TempFolder _tmp = new();

    public void Dispose()
    {
        // Comes before the folder is deleted, and also covers a test that fails while it still
        // holds the lock.
        DataFolderLock.Release(Data);
        _tmp.Dispose();
    }

    string Data => Path.Combine(_tmp.path, "data");
    string Home => Path.Combine(_tmp.path, "home");

    async Task<(int code, string error)> Game(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velorun.Desktop.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        // A home of its own: whatever the game would make in the usual place shows up here.
        start.Environment["HOME"] = Home;
        // Values inherited from the test runner could otherwise send the child to another folder
        // or key than the test expects.
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove(DataFolder.EnvironmentVariable);
        start.Environment.Remove(SigningKey.EnvironmentVariable);
        using var p = Process.Start(start)!;
        // Both pipes are drained while the child runs; a full, unread pipe would block it until
        // the time-out.
        Task<string> error = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
        await output;
        return (p.ExitCode, await error);
    }

    [Fact]
    public async Task Headless_play_uses_only_the_folder_it_is_given_and_says_what_went_wrong()
    {
        Directory.CreateDirectory(Data);
        // The entry sits in the int group but holds a string, so the child has to drop it with a
        // warning and play on.
        File.WriteAllText(Path.Combine(Data, PreferenceStore.DefaultFileName), "{\"int\":{\"SOUNDOPTION\":\"loud\"}}");

        var (code, error) = await Game("--headless", "--level", "GameEnd", "--max-seconds", "1", "--data-dir", Data);

        Assert.Equal(1, code);
        Assert.False(Directory.Exists(Path.Combine(Home, ".local", "share", "velorun")), "the default data folder was made");
        Assert.Contains("[warn]", error, StringComparison.Ordinal);
        Assert.Contains("dropped", error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_second_game_on_the_same_data_folder_says_so_and_exits()
    {
        // Null means the lock was taken.
        Assert.Null(DataFolderLock.TryAcquire(Data));

        var (code, error) = await Game("--headless", "--level", "GameEnd", "--max-seconds", "1", "--data-dir", Data);

        Assert.Equal(2, code);
        Assert.Contains("another Velorun is already using the data folder", error, StringComparison.Ordinal);
        // The refused game has to leave before it writes anything into the folder the other one
        // owns.
        Assert.False(File.Exists(Path.Combine(Data, PreferenceStore.DefaultFileName)));

        // Once the first one is gone the folder is free again.
        DataFolderLock.Release(Data);
        (code, _) = await Game("--headless", "--level", "GameEnd", "--max-seconds", "1", "--data-dir", Data);
        Assert.Equal(1, code);
    }
}
