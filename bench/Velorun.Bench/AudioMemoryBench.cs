using System.Diagnostics;
using Velorun.Assets.Audio;
using Velorun.Engine.Audio;

namespace Velorun.Bench;

/// <summary>
/// What the game's sound holds in memory over a session: every effect, voice and jingle made, then the
/// menu music and each level piece in turn, as the menu and the levels ask for them. After each piece it
/// prints the managed heap after a full collection, the large-object heap, the process's resident set and
/// how long the piece took to make. Run: <c>dotnet run -c Release --project bench/Velorun.Bench -- --audio-memory</c>.
/// </summary>
internal static class AudioMemoryBench
{
    public static void Run()
    {
        Console.WriteLine("| step | made in ms | allocated MB | heap after full GC MB | large-object heap MB | resident MB | peak resident MB |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        Print("start", 0);
        var watch = Stopwatch.StartNew();
        s_allocated = GC.GetTotalAllocatedBytes(precise: true);
        foreach (string name in GameAudioLibrary.Names)
        {
            if (!name.StartsWith("Music/", StringComparison.Ordinal) || GameAudioLibrary.Jingles.Any(j => name.EndsWith(j, StringComparison.Ordinal)))
            {
                GameAudioLibrary.Get(name).EnsureLoaded();
            }
        }

        Print("effects, voices, jingles", watch.ElapsedMilliseconds);
        var held = new List<AudioClip>();
        foreach (string piece in new[] { GameAudioLibrary.MenuMusic }.Concat(GameAudioLibrary.LevelMusic).Append(GameAudioLibrary.MenuMusic))
        {
            watch.Restart();
            s_allocated = GC.GetTotalAllocatedBytes(precise: true);
            // A scene holds its piece while it plays; the one before is let go with its scene.
            AudioClip clip = GameAudioLibrary.Get("Music/" + piece);
            clip.EnsureLoaded();
            held.Add(clip);
            if (held.Count > 1)
            {
                held.RemoveAt(0);
            }

            Print("+ " + piece, watch.ElapsedMilliseconds);
        }
    }

    private static long s_allocated;

    private static void Print(string step, long ms)
    {
        double made = (GC.GetTotalAllocatedBytes(precise: true) - s_allocated) / 1048576.0;
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        GC.WaitForPendingFinalizers();
        GCMemoryInfo info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        long loh = info.GenerationInfo.Length > 3 ? info.GenerationInfo[3].SizeAfterBytes : 0;
        Console.WriteLine(FormattableString.Invariant(
            $"| {step} | {ms} | {made:0.0} | {heap / 1048576.0:0.0} | {loh / 1048576.0:0.0} | {Status("VmRSS") / 1024.0:0.0} | {Status("VmHWM") / 1024.0:0.0} |"));
    }

    /// <summary>A kB figure from /proc/self/status, 0 where there is none.</summary>
    private static long Status(string key)
    {
        if (!File.Exists("/proc/self/status")) return 0;
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(key + ":", StringComparison.Ordinal))
            {
                return long.Parse(line[(key.Length + 1)..].Trim().Split(' ')[0]);
            }
        }

        return 0;
    }
}
