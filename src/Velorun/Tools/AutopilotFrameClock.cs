using System.Diagnostics;
using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Engine.Services;
using Velorun.Game;

namespace Velorun.Tools;

/// <summary>
/// Times whole frames of the real window while the autopilot plays (from one Update to the next: input,
/// step, drawing and present), skips a warm-up, and prints the median and 99th percentile once it has
/// enough frames or the level ends; then it asks the game to quit.
/// </summary>
public sealed class AutopilotFrameClock : Behaviour
{
    public const string ClockObject = "FrameClock";

    public int warmupFrames = FrameStats.WarmupFrames;
    public int frames = 1800;

    /// <summary>From now on (until the next world) each gameplay scene gets a clock timing this many frames.</summary>
    public static void Install(int frames)
    {
        SceneManager.sceneLoaded += scene =>
        {
            if (scene.name == SceneNames.Gameplay) new GameObject(ClockObject).AddComponent<AutopilotFrameClock>().frames = frames;
        };
    }

    double[] _times = [];
    int _count;
    int _seen;
    long _last;
    bool _done;

    protected override void Start() => _times = new double[Math.Max(1, frames)];

    protected override void Update()
    {
        if (_done) return;
        long now = Stopwatch.GetTimestamp();
        if (_last != 0 && ++_seen > warmupFrames && _count < _times.Length)
            _times[_count++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        bool over = LevelManager.Instance is { hasEnded: true } || Velorun.Player.PlayerController.Instance is { isDestroyed: true };
        if (_count >= _times.Length || over && _count > 0) Report();
    }

    static string Outcome()
    {
        var ship = Velorun.Player.PlayerController.Instance;
        string lives = "lives " + (ship?.playerLife ?? 0);
        if (LevelManager.Instance is { hasEnded: true }) return "level complete, " + lives;
        if (ship is { isDestroyed: true }) return "ship lost";
        return "still flying, " + lives;
    }

    void Report()
    {
        _done = true;
        Array.Sort(_times, 0, _count);
        double median = FrameStats.Percentile(_times, _count, 0.5);
        double p99 = FrameStats.Percentile(_times, _count, 0.99);
        Console.WriteLine(FormattableString.Invariant(
            $"autopilot window {Velorun.Engine.Input.InputState.screenWidth}x{Velorun.Engine.Input.InputState.screenHeight} bloom {(PostEffects.bloomEnabled ? "on" : "off")}: frames {_count}  median {median:0.00} ms  p99 {p99:0.00} ms  ({Outcome()})"));
        PlatformServices.application.Quit();
    }
}
