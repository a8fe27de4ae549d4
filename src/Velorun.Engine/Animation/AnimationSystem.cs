using Velorun.Engine.Core;

namespace Velorun.Engine.Animation;

/// <summary>
/// Ticks the enabled animators and timeline players of the current world in the animation step of the
/// frame. Hooks itself into a world the first time one registers there. Players enabled during a tick
/// start ticking at the next one; players disabled during a tick are skipped at once.
/// </summary>
internal static class AnimationSystem
{
    // Sized for the animators and players of a busy scene, so enabling one mid-play never grows the list.
    static readonly List<IAnimationTicker?> s_tickers = new(64);
    static World? s_hookedWorld;
    static bool s_ticking;
    static bool s_hasHoles;

    static AnimationSystem()
    {
        World.StaticReset += static () =>
        {
            s_tickers.Clear();
            s_hookedWorld = null;
            s_hasHoles = s_ticking = false;
        };
    }

    public static void Add(IAnimationTicker t)
    {
        EnsureHooked();
        if (IndexOf(t) >= 0) return;
        s_tickers.Add(t);
    }

    public static void Remove(IAnimationTicker t)
    {
        if (s_hookedWorld != World.Current) return;
        int i = IndexOf(t);
        if (i < 0) return;
        if (s_ticking)
        {
            s_tickers[i] = null;
            s_hasHoles = true;
        }
        else s_tickers.RemoveAt(i);
    }

    // By reference, by hand: the list's own search would make the runtime's equality comparer for the
    // ticker type on the first animator enabled in play (and closing holes by predicate, its delegate).
    static int IndexOf(IAnimationTicker t)
    {
        for (int i = 0; i < s_tickers.Count; i++)
            if (ReferenceEquals(s_tickers[i], t)) return i;
        return -1;
    }

    static void CloseHoles()
    {
        int kept = 0;
        for (int i = 0; i < s_tickers.Count; i++)
        {
            if (s_tickers[i] is not { } t) continue;
            s_tickers[kept++] = t;
        }
        s_tickers.RemoveRange(kept, s_tickers.Count - kept);
        s_hasHoles = false;
    }

    static void EnsureHooked()
    {
        var w = World.Current;
        if (s_hookedWorld == w) return;
        s_hookedWorld = w;
        s_tickers.Clear();
        s_hasHoles = false;
        s_ticking = false;
        w.OnAnimate(Tick);
    }

    static void Tick(float dt)
    {
        int n = s_tickers.Count;
        s_ticking = true;
        try
        {
            for (int i = 0; i < n; i++) s_tickers[i]?.Tick(dt);
        }
        finally
        {
            s_ticking = false;
            if (s_hasHoles) CloseHoles();
        }
    }
}
