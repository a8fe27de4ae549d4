using Raylib_cs;
using Velorun.Engine.Diagnostics;

namespace Velorun.Desktop.Audio;

/// <summary>
/// Streams the mixer's output to the sound device from the main loop: whenever one of raylib's two
/// stream buffers has played, it is refilled. Two buffers of 1024 frames at 44.1 kHz keep the
/// latency at about 46 ms. Without a device the game runs silent after one log line.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    public const int FramesPerBuffer = 1024;

    readonly float[] _buffer = new float[FramesPerBuffer * 2];
    AudioStream _stream;
    bool _deviceOpen;

    public StereoMixCallback? mixer;
    public bool isActive { get; private set; }

    public static AudioOutput Open(StereoMixCallback? mixer, bool enabled = true)
    {
        var output = new AudioOutput { mixer = mixer };
        if (enabled) output.Start();
        else Log.Info("audio: switched off; playing silently");
        return output;
    }

    void Start()
    {
        try
        {
            Raylib.InitAudioDevice();
            _deviceOpen = true;
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warn("audio: no sound device; playing silently");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (_stream.Buffer == IntPtr.Zero)
            {
                Log.Warn("audio: could not open an output stream; playing silently");
                return;
            }
            Raylib.PlayAudioStream(_stream);
            isActive = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"audio: {e.Message}; playing silently");
        }
    }

    /// <summary>Refills every buffer that has finished playing. Call once per frame.</summary>
    public void Pump()
    {
        if (!isActive) return;
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            Span<float> span = _buffer;
            if (mixer != null) mixer(span);
            else span.Clear();
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (isActive) Raylib.UnloadAudioStream(_stream);
        isActive = false;
        if (_deviceOpen && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }
}
