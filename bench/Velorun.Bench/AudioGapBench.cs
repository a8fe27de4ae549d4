using Velorun.Desktop.Audio;
using Velorun.Engine.Testing;

namespace Velorun.Bench;

/// <summary>
/// Records the mix the way the device takes it (see <see cref="AudioFeedRehearsal"/>) at 30, 60 and
/// 144 frames a second, with game-thread stalls up to 100 ms, idle and with every core kept busy,
/// and counts the gaps. Run: <c>dotnet run -c Release --project bench/Velorun.Bench -- --audio-gaps</c>.
/// </summary>
internal static class AudioGapBench
{
    public static void Run(double seconds = 6)
    {
        Console.WriteLine("| fps | CPU load | recorded s | gaps | silent frames | longest gap ms |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (bool loaded in new[] { false, true })
        {
            foreach (int fps in new[] { 30, 60, 144 })
            {
                using var load = loaded ? new CpuLoad(Environment.ProcessorCount) : null;
                using var world = new TestWorld();
                AudioGapReport r = AudioFeedRehearsal.Run(world.world, fps, seconds, [25, 50, 100], fps / 2);
                Console.WriteLine(FormattableString.Invariant(
                    $"| {fps} | {(loaded ? $"{Environment.ProcessorCount} busy threads" : "idle")} | {r.framesRecorded / 44100.0:0.0} | {r.gaps} | {r.silentFrames} | {r.longestGapMs:0.0} |"));
            }
        }
    }

    sealed class CpuLoad : IDisposable
    {
        volatile bool _stop;
        readonly Thread[] _threads;

        public CpuLoad(int threads)
        {
            _threads = new Thread[threads];
            for (int i = 0; i < threads; i++)
            {
                _threads[i] = new Thread(() => { double x = 1; while (!_stop) x = Math.Sqrt(x + 1); }) { IsBackground = true };
                _threads[i].Start();
            }
        }

        public void Dispose()
        {
            _stop = true;
            foreach (Thread t in _threads) t.Join();
        }
    }
}
