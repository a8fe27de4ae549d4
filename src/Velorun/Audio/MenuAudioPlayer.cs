using Velorun.Assets.Audio;
using Velorun.Engine.Audio;
using Velorun.Engine.Core;

namespace Velorun.Audio;

/// <summary>
/// The main menu's sound: its music and a few interface sounds, silent unless the sound option is
/// on. <see cref="checkMute"/> follows the option when the player flips it in the settings.
/// </summary>
public sealed class MenuAudioPlayer : Behaviour
{
    public AudioSource? music;
    public AudioSource? selectionSound;
    public AudioSource? gemLoop;
    public AudioSource? gemNotifier;
    public bool audioEnabled = true;

    /// <summary>Scene value: start the music once the sound option has been read.</summary>
    public bool playMusicOnStart = true;

    static MenuAudioPlayer()
    {
        World.StaticReset += () => Instance = null;
    }

    public static MenuAudioPlayer? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        GameAudioLibrary.RegisterResources();
        AudioSettings.Apply();
    }

    protected override void Start()
    {
        audioEnabled = SoundOption.enabled;
        if (playMusicOnStart)
        {
            playMenuMusic();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void playMenuMusic()
    {
        if (audioEnabled)
        {
            music?.Play();
        }
    }

    public void playGemLoop()
    {
        if (audioEnabled)
        {
            gemLoop?.Play();
        }
    }

    public void stopGemLoop()
    {
        if (audioEnabled)
        {
            gemLoop?.Stop();
        }
    }

    public void playGemNotifier()
    {
        if (audioEnabled)
        {
            gemNotifier?.Play();
        }
    }

    public void playSelectionSound()
    {
        if (audioEnabled)
        {
            selectionSound?.Play();
        }
    }

    public void checkMute()
    {
        if (!SoundOption.enabled)
        {
            audioEnabled = false;
            if (music is not null)
            {
                music.mute = true;
            }

            return;
        }

        audioEnabled = true;
        if (music is not null)
        {
            music.mute = false;
            if (!music.isPlaying)
            {
                music.Play();
            }
        }
    }
}
