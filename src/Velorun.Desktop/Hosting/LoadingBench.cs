using System.Diagnostics;
using Raylib_cs;
using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// --bench-loading: plays the scene changes a player goes through — launch, splash → menu (the splash
/// ends itself), menu → gameplay, a restart, gameplay → menu — and prints the longest frame of each,
/// from the frame the change is asked for (or the launch) until the new scene has run a second, and
/// the time from the process start to the first presented frame. The level played is the index's first.
/// </summary>
internal sealed class LoadingBench
{
    /// <summary>How long each scene is left to run before the next change is asked for.</summary>
    const double Dwell = 2.5;
    /// <summary>How long after a scene opens its frames still count to the change.</summary>
    const double Settle = 1.0;

    static readonly string[] s_names = ["launch", "splash → menu", "menu → gameplay", "restart", "gameplay → menu"];
    readonly double[] _longest = new double[s_names.Length];
    readonly double[] _total = new double[s_names.Length];
    readonly int[] _frames = new int[s_names.Length];
    readonly double[] _longestStep = new double[s_names.Length];
    readonly double[] _longestDraw = new double[s_names.Length];
    double _step, _draw;
    double _firstFrameMs = -1;
    double _lastPresent;
    int _phase;
    bool _counting = true;
    double _sceneOpened;
    int _loads;

    public LoadingBench()
    {
        _lastPresent = Raylib.GetTime();
        SceneManager.sceneLoaded += _ => { _loads++; _sceneOpened = Raylib.GetTime(); };
    }

    public bool done { get; private set; }

    /// <summary>Before present: how long this frame's step and drawing took.</summary>
    public void Phases(double input, double step, double draw)
    {
        _step = step - input;
        _draw = draw - step;
    }

    /// <summary>After present: times the frame and asks for the next change when the scene has settled.</summary>
    public void Presented(double now)
    {
        double frame = now - _lastPresent;
        _lastPresent = now;
        if (_firstFrameMs < 0)
        {
            _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }

        if (_counting)
        {
            if (frame > _longest[_phase])
            {
                _longest[_phase] = frame;
                _longestStep[_phase] = _step;
                _longestDraw[_phase] = _draw;
            }

            _total[_phase] += frame;
            _frames[_phase]++;
            // Each change has opened one more scene: the launch the splash, the next the menu, and so on.
            if (_loads > _phase && now - _sceneOpened >= Settle)
            {
                _counting = false;
            }

            return;
        }

        if (now - _sceneOpened < Dwell && _phase != 0)
        {
            return;
        }

        _phase++;
        if (_phase >= s_names.Length)
        {
            done = true;
            return;
        }

        _counting = true;
        GameManager? game = GameManager.Instance;
        switch (_phase)
        {
            case 1: break;   // the splash moves on by itself
            case 2: if (game?.levels.levels is [var first, ..]) game.loadLevel(first); break;
            case 3: game?.restartLevel(); break;
            case 4: game?.loadMainMenu(); break;
        }
    }

    public void Print()
    {
        Console.WriteLine(FormattableString.Invariant($"loading benchmark {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}: first frame presented {_firstFrameMs:0} ms after the process started"));
        for (int i = 0; i < s_names.Length; i++)
        {
            double mean = _frames[i] > 0 ? _total[i] / _frames[i] : 0;
            Console.WriteLine(FormattableString.Invariant(
                $"  {s_names[i],-16} longest frame {_longest[i] * 1000,7:0.0} ms (step {_longestStep[i] * 1000:0.0}, draw {_longestDraw[i] * 1000:0.0}); mean {mean * 1000:0.0} ms over {_frames[i]} frames"));
        }
    }
}
