using Velorun.Engine.Audio;

namespace Velorun.Desktop.Audio;

/// <summary>
/// Hands the sound device its frames, on the device's own thread and whenever it asks, so the sound
/// never waits for a rendered frame. The game thread only says which mixer to follow; everything
/// the game changes reaches the mix through the mixer's own lock-free paths. Never throws into the
/// device: a failed mix plays silence and is counted for the game thread to report.
/// </summary>
public sealed class AudioFeed
{
    AudioMixer? _mixer;
    long _faults;
    Exception? _lastFault;

    /// <summary>The mixer being fed to the device, if any.</summary>
    public AudioMixer? mixer => Volatile.Read(ref _mixer);

    /// <summary>Mixes that threw; each played as silence.</summary>
    public long faults => Interlocked.Read(ref _faults);

    public Exception? lastFault => Volatile.Read(ref _lastFault);

    /// <summary>Game thread: feed this mixer from now on (it stops moving itself on each frame).</summary>
    public void Follow(AudioMixer mixer)
    {
        if (ReferenceEquals(Volatile.Read(ref _mixer), mixer)) return;
        mixer.hostAttached = true;
        AudioMixer? old = Interlocked.Exchange(ref _mixer, mixer);
        if (old != null) old.hostAttached = false;
    }

    /// <summary>Game thread: stop feeding; the mixer goes back to moving itself with the frames.</summary>
    public void Release()
    {
        AudioMixer? old = Interlocked.Exchange(ref _mixer, null);
        if (old != null) old.hostAttached = false;
    }

    /// <summary>Device thread: fills interleaved stereo frames with the next stretch of the mix.</summary>
    public void Fill(Span<float> interleaved)
    {
        AudioMixer? source = Volatile.Read(ref _mixer);
        if (source == null)
        {
            interleaved.Clear();
            return;
        }
        try
        {
            source.Mix(interleaved);
        }
        catch (Exception e)
        {
            interleaved.Clear();
            Volatile.Write(ref _lastFault, e);
            Interlocked.Increment(ref _faults);
        }
    }
}
