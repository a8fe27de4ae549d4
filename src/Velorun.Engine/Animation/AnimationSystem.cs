using Velorun.Engine.Core;

namespace Velorun.Engine.Animation;

/// <summary>
/// Ticks the enabled animators and timeline players of the current world in the animation step of the
/// frame. Hooks itself into a world the first time one registers there. Players enabled during a tick
/// start ticking at the next one; players disabled during a tick are skipped at once.
/// </summary>
internal static class AnimationSystem
{
    static readonly List<IAnimationTicker?> tickers = new();
    static World? hookedWorld;
    static bool ticking;
    static bool hasHoles;

    static AnimationSystem()
    {
        World.StaticReset += static () =>
        {
            tickers.Clear();
            hookedWorld = null;
            hasHoles = ticking = false;
        };
    }

    public static void Add(IAnimationTicker t)
    {
        EnsureHooked();
        if (tickers.Contains(t)) return;
        tickers.Add(t);
    }

    public static void Remove(IAnimationTicker t)
    {
        if (hookedWorld != World.Current) return;
        int i = tickers.IndexOf(t);
        if (i < 0) return;
        if (ticking)
        {
            tickers[i] = null;
            hasHoles = true;
        }
        else tickers.RemoveAt(i);
    }

    static void EnsureHooked()
    {
        var w = World.Current;
        if (hookedWorld == w) return;
        hookedWorld = w;
        tickers.Clear();
        hasHoles = false;
        ticking = false;
        w.OnAnimate(Tick);
    }

    static void Tick(float dt)
    {
        int n = tickers.Count;
        ticking = true;
        try
        {
            for (int i = 0; i < n; i++) tickers[i]?.Tick(dt);
        }
        finally
        {
            ticking = false;
            if (hasHoles)
            {
                tickers.RemoveAll(static t => t is null);
                hasHoles = false;
            }
        }
    }
}
