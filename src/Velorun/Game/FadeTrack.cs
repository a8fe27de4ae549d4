using Velorun.Engine.Core;

namespace Velorun.Game;

/// <summary>
/// One animated opacity and the fades running on it, on scaled time with the out-quad ease. Each
/// fade is independent: a later one does not cancel an earlier one, and every completion runs.
/// A fade starts from the value it finds when its delay is over, and its first frame is the one
/// after the request.
/// </summary>
internal sealed class FadeTrack
{
    struct Fade
    {
        public float to, duration, delay, elapsed, from;
        public bool started;
        public int requestedFrame;
        public Action? done;
    }

    readonly List<Fade> fades = new();
    readonly List<Action> completed = new();

    public float value;

    public FadeTrack(float initial) => value = initial;

    public int running => fades.Count;

    public void Add(float to, float duration, float delay, Action? done) =>
        fades.Add(new Fade { to = to, duration = duration, delay = delay, requestedFrame = Time.frameCount, done = done });

    public void Tick(float dt)
    {
        if (fades.Count == 0) return;
        int frame = Time.frameCount;
        for (int i = 0; i < fades.Count; i++)
        {
            var f = fades[i];
            if (f.requestedFrame == frame) continue;
            float step = dt;
            if (f.delay > 0f)
            {
                f.delay -= step;
                if (f.delay > 0f)
                {
                    fades[i] = f;
                    continue;
                }
                step = -f.delay;
                f.delay = 0f;
            }
            if (!f.started)
            {
                f.started = true;
                f.from = value;
            }
            f.elapsed += step;
            float k = f.duration > 0f ? Math.Min(f.elapsed / f.duration, 1f) : 1f;
            float eased = k * (2f - k);
            value = f.from + (f.to - f.from) * eased;
            if (k >= 1f)
            {
                value = f.to;
                if (f.done is not null) completed.Add(f.done);
                fades.RemoveAt(i--);
                continue;
            }
            fades[i] = f;
        }
        // Completions may open a scene or start new fades, so they run after the walk.
        for (int i = 0; i < completed.Count; i++) completed[i]();
        completed.Clear();
    }
}
