using System.Text;
using Raylib_cs;

namespace Velorun.Desktop.UI;

/// <summary>
/// A short line of text in the window's bottom-left corner for a few seconds ("Screenshot saved:
/// screenshot-0003.png"). The text is encoded once when shown, so drawing it allocates nothing.
/// </summary>
internal sealed unsafe class WindowNotice
{
    public const double ShownSeconds = 4;

    byte[] _utf8 = [0];
    double _until;

    public string text { get; private set; } = "";
    public bool visible => text.Length > 0;

    public void Show(string message, double now)
    {
        text = message;
        _utf8 = Encoding.UTF8.GetBytes(message + "\0");
        _until = now + ShownSeconds;
    }

    /// <summary>Draws in window units (raylib's 2D space), which are not pixels on a HiDPI display.</summary>
    public void Draw(double now)
    {
        if (!visible) return;
        int height = Raylib.GetScreenHeight();
        if (now >= _until) { text = ""; return; }
        int size = Math.Clamp(height / 36, 14, 40);
        int pad = size / 2;
        fixed (byte* p = _utf8)
        {
            int textWidth = Raylib.MeasureText((sbyte*)p, size);
            int y = height - size - pad * 3;
            Raylib.DrawRectangle(pad, y - pad, textWidth + pad * 2, size + pad * 2, new Color(0, 0, 0, 190));
            Raylib.DrawText((sbyte*)p, pad * 2, y, size, new Color(235, 245, 255, 255));
        }
    }
}
