namespace Velorun.Engine.Audio;

/// <summary>One clip being played: a read position into the clip and the gains last applied.</summary>
internal sealed class AudioVoice
{
    public AudioClip? clip;
    public AudioChannel? channel;
    public double position;
    public float volumeScale = 1f;
    public bool oneShot;
    public bool active;

    /// <summary>Frames left of the short fade that ends a stopped voice; 0 while it plays normally.</summary>
    public int fadeFrames;

    /// <summary>Read step per output frame and looping, as last mixed: a detached fading voice keeps them.</summary>
    public double step = 1.0;
    public bool loops;

    public float gainLeft;
    public float gainRight;

    /// <summary>True until the first frame is mixed, so a voice starts from its gain instead of ramping up from 0.</summary>
    public bool fresh;

    public long serial;
}
