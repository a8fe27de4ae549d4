namespace Velorun.Engine.Audio;

/// <summary>
/// One clip being played. The game thread fills in what to play and hands the voice to the mixing
/// thread; from then on the mixing thread alone moves <see cref="position"/>, the gains and the fade,
/// while the game thread may only ask it to stop (<see cref="RequestStop"/>) or to seek
/// (<see cref="RequestSeek"/>) and read its position.
/// </summary>
internal sealed class AudioVoice
{
    /// <summary>A stop request that ends the voice at once, with no tail (it was paused or stolen).</summary>
    public const int Cut = -1;

    // Set by the game thread before the voice is handed over; read-only afterwards.
    public AudioClip? clip;
    public AudioChannel? channel;
    public float volumeScale = 1f;
    public bool oneShot;
    public long serial;

    /// <summary>Game side: the voice still belongs to its channel (it counts toward isPlaying).</summary>
    public bool held;

    // Mixing side.
    public double position;
    public int fadeFrames;
    public bool fading;
    public double step = 1.0;
    public bool loops;
    public float gainLeft;
    public float gainRight;

    /// <summary>True until the first frame is mixed, so a voice starts from its gain instead of ramping up from 0.</summary>
    public bool fresh;

    private int _stopRequest;
    private double _seekRequest = double.NaN;

    /// <summary>Prepares a voice for a new clip (game thread, before it is handed over).</summary>
    public void Begin(AudioClip clip, AudioChannel channel, float volumeScale, bool oneShot, long serial)
    {
        this.clip = clip;
        this.channel = channel;
        this.volumeScale = volumeScale;
        this.oneShot = oneShot;
        this.serial = serial;
        held = true;
        position = 0;
        fadeFrames = 0;
        fading = false;
        fresh = true;
        step = 1.0;
        loops = false;
        _stopRequest = 0;
        _seekRequest = double.NaN;
    }

    /// <summary>Game thread: fade out over <paramref name="frames"/> frames, or <see cref="Cut"/>.</summary>
    public void RequestStop(int frames) => Volatile.Write(ref _stopRequest, frames);

    /// <summary>Game thread: jump to <paramref name="frames"/> into the clip before the next mix.</summary>
    public void RequestSeek(double frames) => Interlocked.Exchange(ref _seekRequest, frames);

    /// <summary>Where the voice is (or is about to be, after a seek), in clip frames.</summary>
    public double ReadPosition()
    {
        double seek = Volatile.Read(ref _seekRequest);
        return double.IsNaN(seek) ? Volatile.Read(ref position) : seek;
    }

    /// <summary>Mixing thread: applies stop and seek requests; false when the voice must end now.</summary>
    public bool TakeRequests()
    {
        double seek = Interlocked.Exchange(ref _seekRequest, double.NaN);
        if (!double.IsNaN(seek))
        {
            Volatile.Write(ref position, seek);
        }

        int stop = Volatile.Read(ref _stopRequest);
        if (stop == 0 || fading)
        {
            return true;
        }

        if (stop == Cut)
        {
            return false;
        }

        fading = true;
        fadeFrames = fresh ? 1 : stop;
        return true;
    }
}
