using System.Text;
using Raylib_cs;

namespace Velorun.Desktop.UI;

/// <summary>
/// A short notice in the window's bottom-left corner for a few seconds ("Screenshot saved:
/// screenshot-0003.png"), wrapped to the window's width (a long path breaks anywhere). The lines are
/// encoded when shown or when the window's size changes, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class WindowNotice
{
    public const double ShownSeconds = 4;

    byte[][] _lines = [];
    double _until;
    int _wrappedWidth = -1, _wrappedSize = -1;

    public string text { get; private set; } = "";
    public bool visible => text.Length > 0;

    public void Show(string message, double now)
    {
        text = message;
        _wrappedWidth = -1;
        _until = now + ShownSeconds;
    }

    /// <summary>Draws in window units (raylib's 2D space), which are not pixels on a HiDPI display.</summary>
    public void Draw(double now)
    {
        if (!visible) return;
        if (now >= _until) { text = ""; return; }
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        int size = Math.Clamp(height / 36, 14, 40);
        int pad = size / 2;
        if (width != _wrappedWidth || size != _wrappedSize) Rewrap(width, size, pad);
        int widest = 0;
        foreach (byte[] line in _lines)
            fixed (byte* p = line) widest = Math.Max(widest, Raylib.MeasureText((sbyte*)p, size));
        int lineHeight = size + pad / 2;
        int top = height - pad * 3 - lineHeight * _lines.Length + pad / 2;
        Raylib.DrawRectangle(pad, top - pad, widest + pad * 2, lineHeight * _lines.Length - pad / 2 + pad * 2, new Color(0, 0, 0, 190));
        for (int i = 0; i < _lines.Length; i++)
            fixed (byte* p = _lines[i]) Raylib.DrawText((sbyte*)p, pad * 2, top + i * lineHeight, size, new Color(235, 245, 255, 255));
    }

    // Its own method: a lambda capturing the font size in Draw would allocate its closure on every frame.
    void Rewrap(int width, int size, int pad)
    {
        _lines = Wrap(text, Math.Max(size, width - pad * 4), line => Raylib.MeasureText(line, size));
        _wrappedWidth = width;
        _wrappedSize = size;
    }

    /// <summary>
    /// Lines of <paramref name="message"/> at most <paramref name="maxWidth"/> wide by <paramref name="measure"/>:
    /// broken between words, and inside a word too long for a line of its own; each NUL-terminated UTF-8.
    /// </summary>
    internal static byte[][] Wrap(string message, int maxWidth, Func<string, int> measure)
    {
        var lines = new List<string>();
        var current = new StringBuilder();
        foreach (string word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string joined = current.Length == 0 ? word : current + " " + word;
            if (measure(joined) <= maxWidth) { current.Clear().Append(joined); continue; }
            if (current.Length > 0) { lines.Add(current.ToString()); current.Clear(); }
            foreach (char c in word)
            {
                if (current.Length > 0 && measure(current.ToString() + c) > maxWidth) { lines.Add(current.ToString()); current.Clear(); }
                current.Append(c);
            }
        }
        if (current.Length > 0) lines.Add(current.ToString());
        return lines.Select(l => Encoding.UTF8.GetBytes(l + "\0")).ToArray();
    }
}
