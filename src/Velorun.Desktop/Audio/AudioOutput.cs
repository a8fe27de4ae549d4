using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velorun.Engine.Audio;
using Velorun.Engine.Diagnostics;

namespace Velorun.Desktop.Audio;

/// <summary>
/// Opens the sound device and lets it pull the mix itself: raylib calls back on its audio thread for
/// every device period (about 10 ms, a few periods queued), and <see cref="AudioFeed"/> mixes right
/// then, so frame rate and stalls of the game thread never leave the device without sound. Without a
/// device the game runs silent after one log line, and the engine mixer keeps advancing on its own
/// (as headless) so sounds still end on time.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = AudioMixer.OutputRate;

    // raylib's stream callback carries no user pointer, so the one open output is found here.
    static AudioFeed? s_deviceFeed;

    readonly AudioFeed _feed = new();
    AudioStream _stream;
    bool _deviceOpen;
    long _faultsReported;

    public bool isActive { get; private set; }

    /// <summary>What the device is, for the log's header.</summary>
    public string description { get; private set; } = "none";

    public static AudioOutput Open(bool enabled = true)
    {
        var output = new AudioOutput();
        if (enabled) output.Start();
        else
        {
            output.description = "switched off (--no-audio)";
            Log.Info("audio: switched off; playing silently");
        }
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
                description = "no sound device";
                Log.Warn("audio: no sound device; playing silently");
                return;
            }
            _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (_stream.Buffer == IntPtr.Zero)
            {
                description = "device open, but no output stream";
                Log.Warn("audio: could not open an output stream; playing silently");
                return;
            }
            _feed.Follow(AudioMixer.Current);
            s_deviceFeed = _feed;
            Raylib.SetAudioStreamCallback(_stream, &OnDeviceWantsFrames);
            Raylib.PlayAudioStream(_stream);
            isActive = true;
            description = $"default output, {SampleRate} Hz stereo, mixed on the device thread";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            description = $"unavailable ({e.Message})";
            Log.Warn($"audio: {e.Message}; playing silently");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnDeviceWantsFrames(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, checked((int)frames * 2));
        AudioFeed? feed = Volatile.Read(ref s_deviceFeed);
        if (feed == null) span.Clear();
        else feed.Fill(span);
    }

    /// <summary>Once a frame: follow whichever mixer is current (a new world may bring one) and report mix faults.</summary>
    public void Pump()
    {
        if (!isActive) return;
        _feed.Follow(AudioMixer.Current);
        long faults = _feed.faults;
        if (faults != _faultsReported)
        {
            if (_faultsReported == 0) Log.Error($"audio: the mix failed and played silence: {_feed.lastFault}");
            _faultsReported = faults;
        }
    }

    public void Dispose()
    {
        if (isActive)
        {
            Raylib.StopAudioStream(_stream);
            Volatile.Write(ref s_deviceFeed, null);
            _feed.Release();
            Raylib.UnloadAudioStream(_stream);
        }
        isActive = false;
        if (_deviceOpen && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }
}
