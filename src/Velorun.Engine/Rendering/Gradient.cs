/*
 * Evaluate clamps outside the first and last keys, then blends the two neighbours of t; both
 * constructors leave at least one key, which it relies on.
 */
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>Colour (with alpha) along 0..1, linear between keys.</summary>
public sealed class Gradient
{
    Color[] _colors;
    float[] _times;

    public Gradient(Color start, Color end)
    {
        _colors = [start, end];
        _times = [0f, 1f];
    }

    /// <summary>Keys must be in increasing time order, times within 0..1.</summary>
    public Gradient(Color[] colors, float[] times)
    {
        if (colors.Length == 0 || colors.Length != times.Length)
            throw new ArgumentException("a gradient needs as many times as colours, and at least one");
        // Copies keep later edits to the caller's arrays from changing the gradient.
        _colors = (Color[])colors.Clone();
        _times = (float[])times.Clone();
    }

    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _colors[last];
        for (int i = 1; i <= last; i++)
        {
            // The first key at or after t wins, so two keys sharing time 0.5 make a hard step: 0.5
            // gives the earlier colour, anything just above starts from the later one.
            if (t <= _times[i])
            {
                float span = _times[i] - _times[i - 1];
                float k = span > 0 ? (t - _times[i - 1]) / span : 1f;
                return Color.Lerp(_colors[i - 1], _colors[i], k);
            }
        }
        return _colors[last];
    }
}
