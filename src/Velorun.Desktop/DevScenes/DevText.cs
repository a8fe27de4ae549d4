using System.Numerics;
using System.Text;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;

namespace Velorun.Desktop.DevScenes;

/// <summary>
/// A line of text drawn over the picture with raylib's built-in font, for development scenes until
/// the UI toolkit draws real text. The text is kept as null-terminated UTF-8, re-encoded only when
/// it changes, so drawing it every frame costs no allocation.
/// </summary>
public sealed class DevText : Behaviour
{
    public static readonly RenderList<DevText> active = new();

    byte[] _utf8 = [0];
    string _text = "";

    /// <summary>Top-left corner in window pixels.</summary>
    public Vector2 position;
    public int fontSize = 20;
    public Color color = Color.white;

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            int n = Encoding.UTF8.GetByteCount(_text);
            if (_utf8.Length < n + 1) _utf8 = new byte[n + 1];
            Encoding.UTF8.GetBytes(_text, _utf8);
            _utf8[n] = 0;
        }
    }

    /// <summary>Writes text straight into the buffer (for per-frame counters); returns the span to fill.</summary>
    public Span<byte> BeginWrite(int maxBytes)
    {
        if (_utf8.Length < maxBytes + 1) _utf8 = new byte[maxBytes + 1];
        return _utf8.AsSpan(0, maxBytes);
    }

    public void EndWrite(int written) => _utf8[written] = 0;

    internal byte[] utf8 => _utf8;

    protected override void OnEnable() => active.Add(this);
    protected override void OnDisable() => active.Remove(this);
}
