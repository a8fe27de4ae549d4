using System.Diagnostics;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Services.Leaderboards;
using Velorun.Engine.Storage;
using Child = Velorun.SaveLoop.Program;

namespace Velorun.Engine.Tests.Storage;

/// <summary>
/// A child process saves progress in a loop and is killed (SIGKILL, no chance to tidy up) at random
/// moments. After every kill each file it leaves must read cleanly, and nothing may go backwards.
/// </summary>
public sealed class KillDuringSaveTests : IDisposable
{
    private const int Kills = 30;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Progress_saved_in_a_loop_survives_being_killed_at_any_moment()
    {
        var random = new Random(20261224);
        int lastCount = 0;
        long lastScore = 0;
        string prefs = _folder.File(PreferenceStore.DefaultFileName);
        string boardsFile = _folder.File(LocalLeaderboardService.FileName);
        for (int kill = 0; kill < Kills; kill++)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // The key comes from the folder, as it does for a player.
            start.Environment["VELORUN_SIGNING_KEY"] = null;
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velorun.SaveLoop.dll"));
            start.ArgumentList.Add(_folder.Path);
            using (var child = Process.Start(start)!)
            {
                string? ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                if (ready != "ready")
                {
                    child.Kill();
                    Assert.Fail("the saving child did not start: " + ready + " " + await child.StandardError.ReadToEndAsync());
                }
                await Task.Delay(random.Next(0, 120));
                child.Kill();
                await child.WaitForExitAsync();
            }

            using LogCapture log = Log.Capture();
            var store = new PreferenceStore(_folder.Path);
            Assert.False(File.Exists(prefs + PreferenceStore.CorruptSuffix), "kill " + kill + " left a damaged preferences file");
            Assert.Empty(store.DroppedKeys);
            int count = store.GetInt(Child.CounterKey);
            Assert.True(count >= lastCount && count > 0, "kill " + kill + ": the counter went from " + lastCount + " to " + count);
            // Everything of one save lands together: the signed copy and the note match the counter.
            Assert.Equal(count, new SignedStore(store, SigningKey.Load(_folder.Path)).GetInt(Child.SignedKey));
            Assert.Equal(count % 3000, store.GetString(Child.NoteKey).Length);

            var boards = new LocalLeaderboardService(_folder.Path);
            boards.Initialise();
            Assert.False(File.Exists(boardsFile + ".corrupt"), "kill " + kill + " left a damaged leaderboards file");
            long score = boards.GetTopScores(Child.Board)[0].score;
            Assert.True(score >= lastScore, "kill " + kill + ": the best score went from " + lastScore + " to " + score);
            Assert.Empty(log.Lines);

            lastCount = count;
            lastScore = score;
        }
    }
}
