using System.Globalization;
using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>
/// A label drawn with the stroke font. Text lives in a reused character buffer: SetNumber and SetChars
/// write into it without allocating, so clocks can change every frame; the layout (line breaks, glyph
/// positions) is rebuilt only when the characters, size or width change.
/// </summary>
public sealed class Text : Graphic
{
    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool wrap;
    public float lineSpacing = 1f;
    /// <summary>Stroke thickness multiplier (1 regular, 1.5 bold).</summary>
    public float strokeWeight = 1f;
    /// <summary>Extra width on each side of the strokes in outlineColor, grid units; 0 for none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.black;
    /// <summary>Width of the soft glow beyond the strokes, grid units; 0 for none.</summary>
    public float glowWidth;
    public Color glowColor = new(0f, 1f, 1f, 0.4f);
    /// <summary>Shrinks unwrapped text that is wider than its rectangle so it fits.</summary>
    public bool shrinkToFit;

    char[] _chars = new char[16];
    int _length;
    string? _string = "";
    bool _dirty = true;

    // Layout cache.
    float[] _x = new float[16];
    int[] _line = new int[16];
    float[] _lineWidth = new float[4];
    int _lineCount;
    float _laidWidth = -1f, _laidSize = -1f, _laidSpacing = -1f;
    bool _laidWrap, _laidShrink;
    float _fit = 1f;

    public Text() { raycastTarget = false; }

    public string text
    {
        get => _string ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (_string != null && ReferenceEquals(_string, value)) return;
            SetChars(value.AsSpan());
            _string = value;
        }
    }

    public int length => _length;
    public ReadOnlySpan<char> chars => new(_chars, 0, _length);

    /// <summary>Replaces the text with the given characters; no allocation once the buffer is big enough.</summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(new ReadOnlySpan<char>(_chars, 0, _length))) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, _chars.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
        _dirty = true;
    }

    /// <summary>
    /// Makes room for this many characters up front, so text that grows (a line typed letter by letter)
    /// never regrows its buffer on the way.
    /// </summary>
    public void Reserve(int capacity)
    {
        if (_chars.Length >= capacity) return;
        var bigger = new char[capacity];
        _chars.AsSpan(0, _length).CopyTo(bigger);
        _chars = bigger;
    }

    /// <summary>Writes a number with a .NET format ("N2": two decimals with thousands grouping, "0" ...), with an optional prefix and suffix.</summary>
    public void SetNumber(double value, string format = "N2", string? prefix = null, string? suffix = null)
    {
        Span<char> buf = stackalloc char[96];
        int n = 0;
        if (prefix != null && prefix.Length <= 32) { prefix.AsSpan().CopyTo(buf); n = prefix.Length; }
        if (!value.TryFormat(buf[n..^32], out int w, format, CultureInfo.CurrentCulture)) w = 0;
        n += w;
        if (suffix != null && suffix.Length <= 32) { suffix.AsSpan().CopyTo(buf[n..]); n += suffix.Length; }
        SetChars(buf[..n]);
    }

    /// <summary>Writes an integer as plain decimal digits.</summary>
    public void SetInteger(long value)
    {
        Span<char> buf = stackalloc char[24];
        value.TryFormat(buf, out int w, default, CultureInfo.InvariantCulture);
        SetChars(buf[..w]);
    }

    float baseScale => fontSize / StrokeFont.UnitsPerEm;
    float scale => baseScale * _fit;

    /// <summary>Width of the laid-out text in canvas units (widest line).</summary>
    public float preferredWidth
    {
        get
        {
            EnsureLayout(wrap || shrinkToFit ? rectTransform.size.X : float.PositiveInfinity);
            float w = 0f;
            for (int i = 0; i < _lineCount; i++) w = MathF.Max(w, _lineWidth[i]);
            return w * scale;
        }
    }

    public float preferredHeight
    {
        get
        {
            EnsureLayout(wrap || shrinkToFit ? rectTransform.size.X : float.PositiveInfinity);
            return (StrokeFont.Ascent + StrokeFont.Descent + (_lineCount - 1) * StrokeFont.LineHeight * lineSpacing) * scale;
        }
    }

    public int lineCount
    {
        get
        {
            EnsureLayout(wrap || shrinkToFit ? rectTransform.size.X : float.PositiveInfinity);
            return _lineCount;
        }
    }

    void EnsureLayout(float width)
    {
        float s = baseScale;
        if (!_dirty && _laidSize == s && _laidWrap == wrap && _laidShrink == shrinkToFit && _laidSpacing == lineSpacing
            && (!(wrap || shrinkToFit) || _laidWidth == width)) return;
        _dirty = false; _laidSize = s; _laidWrap = wrap; _laidWidth = width; _laidSpacing = lineSpacing; _laidShrink = shrinkToFit;
        _fit = 1f;
        if (_x.Length < _length + 1) { _x = new float[_chars.Length + 1]; _line = new int[_chars.Length + 1]; }
        float max = wrap && s > 0f ? width / s : float.PositiveInfinity;
        _lineCount = 0;
        int lineStart = 0;
        float x = 0f;
        int lastSpace = -1;
        for (int i = 0; i < _length; i++)
        {
            char c = _chars[i];
            if (c == '\n')
            {
                _x[i] = x; _line[i] = _lineCount;
                EndLine(x, i, lineStart);
                lineStart = i + 1; x = 0f; lastSpace = -1;
                continue;
            }
            float adv = StrokeFont.Advance(c);
            if (c != ' ' && x + adv - StrokeFont.Spacing > max && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Break at the last space: the space ends the line, the word moves down.
                    float lineW = _x[lastSpace];
                    EndLine(lineW, lastSpace, lineStart);
                    float shift = _x[lastSpace] + StrokeFont.Advance(' ');
                    for (int k = lastSpace + 1; k < i; k++) { _x[k] -= shift; _line[k] = _lineCount; }
                    x -= shift;
                    lineStart = lastSpace + 1;
                }
                else
                {
                    EndLine(x, i, lineStart);
                    lineStart = i; x = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ') lastSpace = i;
            _x[i] = x; _line[i] = _lineCount;
            x += adv;
        }
        _x[_length] = x; _line[_length] = _lineCount;
        EndLine(x, _length, lineStart);
        if (shrinkToFit && !wrap && s > 0f && width > 0f && !float.IsInfinity(width))
        {
            float widest = 0f;
            for (int i = 0; i < _lineCount; i++) widest = MathF.Max(widest, _lineWidth[i]);
            if (widest * s > width) _fit = width / (widest * s);
        }
    }

    void EndLine(float x, int end, int start)
    {
        if (_lineWidth.Length <= _lineCount) Array.Resize(ref _lineWidth, _lineWidth.Length * 2);
        // Trailing letter spacing does not count towards the line's width.
        float w = x;
        if (end > start && _chars[end - 1] != ' ') w -= StrokeFont.Spacing;
        _lineWidth[_lineCount++] = MathF.Max(0f, w);
    }

    /// <summary>Local position (canvas units) of line k's left end on its baseline.</summary>
    Vector2 LineOrigin(RectTransform rt, int k)
    {
        float s = scale;
        Vector2 min = rt.rectMin, size = rt.rectSize;
        float ls = StrokeFont.LineHeight * lineSpacing * s;
        float visual = StrokeFont.CapHeight * s + (_lineCount - 1) * ls;
        int v = (int)alignment / 3, h = (int)alignment % 3;
        float capTop = v switch
        {
            0 => min.Y + size.Y - (StrokeFont.Ascent - StrokeFont.CapHeight) * s,
            1 => min.Y + size.Y * 0.5f + visual * 0.5f,
            _ => min.Y + StrokeFont.Descent * s + visual,
        };
        float w = _lineWidth[k] * s;
        float x = h switch { 0 => min.X, 1 => min.X + (size.X - w) * 0.5f, _ => min.X + size.X - w };
        return new Vector2(x, capTop - StrokeFont.CapHeight * s - k * ls);
    }

    /// <summary>Caret position for a character index: local point on the baseline, and the line height (canvas units).</summary>
    public Vector2 GetCaretPosition(int index, out float height)
    {
        var rt = rectTransform;
        EnsureLayout(rt.size.X);
        index = Math.Clamp(index, 0, _length);
        height = StrokeFont.LineHeight * scale;
        int line = _line[index];
        return LineOrigin(rt, line) + new Vector2(_x[index] * scale, 0f);
    }

    /// <summary>The character index nearest to a local point (for clicks in a text input).</summary>
    public int GetIndexAt(Vector2 local)
    {
        var rt = rectTransform;
        EnsureLayout(rt.size.X);
        float s = scale;
        int best = _length;
        float bestScore = float.MaxValue;
        for (int i = 0; i <= _length; i++)
        {
            Vector2 o = LineOrigin(rt, _line[i]);
            float dy = MathF.Abs(local.Y - (o.Y + StrokeFont.CapHeight * 0.5f * s));
            float dx = MathF.Abs(local.X - (o.X + _x[i] * s));
            float score = dx + dy * 4f;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    protected internal override void Populate(UIDrawList list, RectTransform rt)
    {
        if (_length == 0 || fontSize <= 0f) return;
        EnsureLayout(rt.rectSize.X);
        float s = scale;
        // Keep strokes at least about a pixel wide so small text never breaks up.
        float pxPerUnit = MathF.Sqrt(list.matrix.M11 * list.matrix.M11 + list.matrix.M12 * list.matrix.M12);
        float minThick = pxPerUnit > 0f ? 1.3f / pxPerUnit : 0f;
        float core = MathF.Max(StrokeFont.StrokeWidth * strokeWeight * s, minThick);
        if (glowWidth > 0f && glowColor.a > 0f) Strokes(list, rt, s, core * 0.5f + glowWidth * s, glowColor, soft: true);
        if (outlineWidth > 0f && outlineColor.a > 0f) Strokes(list, rt, s, core * 0.5f + outlineWidth * s, outlineColor, soft: false);
        Strokes(list, rt, s, core * 0.5f, color, soft: false);
    }

    void Strokes(UIDrawList list, RectTransform rt, float s, float half, Color c, bool soft)
    {
        var pts = StrokeFont.points;
        Span<Vector2> line = stackalloc Vector2[32];
        int currentLine = -1;
        Vector2 origin = default;
        for (int i = 0; i < _length; i++)
        {
            char ch = _chars[i];
            if (ch == ' ' || ch == '\n' || ch == '\u00A0') continue;
            if (_line[i] != currentLine) { currentLine = _line[i]; origin = LineOrigin(rt, currentLine); }
            ref readonly var g = ref StrokeFont.Get(ch);
            Vector2 at = origin + new Vector2(_x[i] * s, 0f);
            for (int l = 0; l < g.lineCount; l++)
            {
                int start = StrokeFont.lineStart[g.firstLine + l], n = Math.Min(32, StrokeFont.lineLength[g.firstLine + l]);
                for (int k = 0; k < n; k++) line[k] = at + pts[start + k] * s;
                list.AddPolyline(line[..n], half, c, soft);
            }
        }
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _chars = (char[])_chars.Clone();
        _x = new float[_chars.Length + 1];
        _line = new int[_chars.Length + 1];
        _lineWidth = new float[4];
        _dirty = true;
    }
}
