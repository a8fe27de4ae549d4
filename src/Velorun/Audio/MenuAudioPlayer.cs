using Velorun.Assets.Audio;
using Velorun.Engine.Audio;
using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Audio;

/// <summary>
/// The main menu's sound: its music and a few interface sounds, silent unless the sound option is
/// on. <see cref="checkMute"/> follows the option whenever it changes (the settings toggle).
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
        audioEnabled = StoredSettings.Sound.isOn;
        if (playMusicOnStart)
        {
            playMenuMusic();
        }
    }

    // Cached so following the option costs nothing each time the player flips it.
    Action<int>? _onSoundChanged;

    protected override void OnEnable()
    {
        _onSoundChanged ??= _ => checkMute();
        StoredSettings.Sound.changed += _onSoundChanged;
    }

    protected override void OnDisable()
    {
        if (_onSoundChanged != null) StoredSettings.Sound.changed -= _onSoundChanged;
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
        if (!StoredSettings.Sound.isOn)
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
