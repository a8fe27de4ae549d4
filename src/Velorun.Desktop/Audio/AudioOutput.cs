using Raylib_cs;
using Velorun.Engine.Audio;
using Velorun.Engine.Diagnostics;

namespace Velorun.Desktop.Audio;

/// <summary>
/// Streams the mixer's output to the sound device from the main loop: whenever one of raylib's two
/// stream buffers has played, it is refilled. Two buffers of 1024 frames at 44.1 kHz keep the
/// latency at about 46 ms. Without a device the game runs silent after one log line, and the engine
/// mixer keeps advancing on its own (as headless) so sounds still end on time.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    public const int FramesPerBuffer = 1024;

    readonly float[] _buffer = new float[FramesPerBuffer * 2];
    AudioStream _stream;
    bool _deviceOpen;

    /// <summary>Where the sound comes from; the engine's mixer unless replaced.</summary>
    public StereoMixCallback? mixer = static buffer => AudioMixer.Current.Mix(buffer);
    public bool isActive { get; private set; }

    public static AudioOutput Open(StereoMixCallback? mixer = null, bool enabled = true)
    {
        var output = new AudioOutput();
        if (mixer != null) output.mixer = mixer;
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
        // Each new world starts a fresh mixer state; tell whichever mixer is current that we pull it.
        AudioMixer.Current.hostAttached = true;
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
        if (isActive)
        {
            Raylib.UnloadAudioStream(_stream);
            AudioMixer.Current.hostAttached = false;
        }
        isActive = false;
        if (_deviceOpen && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }
}
