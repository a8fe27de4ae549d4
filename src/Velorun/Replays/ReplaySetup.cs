using Velorun.Engine.Core;

namespace Velorun.Replays;

/// <summary>
/// The gameplay scene's first object: it either plays the replay the director holds or records the run.
/// It must come first, so that the random state and the clocks are noted or put back before anything of the level draws
/// a random number, and its end-of-frame work runs at the same place in both cases.
/// </summary>
public static class ReplaySetup
{
    public const string ReplayObject = "Replay";

    public static void Build()
    {
        var go = new GameObject(ReplayObject);
        bool watched = false;
        if (ReplayDirector.Instance?.TakePending(out watched) is { } replay) go.AddComponent<ReplayPlayback>().Begin(replay, watched);
        else go.AddComponent<ReplayRecorder>().Begin();
    }
}
