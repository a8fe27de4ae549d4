/*
 * Averages frames over windows of at least half a second of unscaled time and writes the rounded
 * rate as UTF-8 into the buffer of the DevText that Start finds on the same object.
 */
using System.Buffers.Text;
using Velorun.Engine.Core;

namespace Velorun.Desktop.DevScenes;

/// <summary>Shows frames per second in a <see cref="DevText"/>, formatted into its buffer without allocating.</summary>
public sealed class FrameCounter : Behaviour
{
    static readonly byte[] s_prefix = "fps "u8.ToArray();
    DevText? _text;
    float _accum;
    int _frames;

    protected override void Start() => _text = GetComponent<DevText>();

    protected override void Update()
    {
        _accum += Time.unscaledDeltaTime;
        _frames++;
        if (_accum < 0.5f || _text == null) return;
        // 31 frames in 0.5 s show as 62.
        int fps = (int)MathF.Round(_frames / _accum);
        _accum = 0; _frames = 0;
        Span<byte> dst = _text.BeginWrite(32);
        s_prefix.CopyTo(dst);
        Utf8Formatter.TryFormat(fps, dst[s_prefix.Length..], out int n);
        _text.EndWrite(s_prefix.Length + n);
    }
}
