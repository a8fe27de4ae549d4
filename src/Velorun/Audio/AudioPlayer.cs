/*
 * Plays gameplay music and effects through audio sources assigned from outside, with callers
 * reaching the current player through the static Instance. Awake publishes that instance and reads
 * the sound option, and the public play methods then check audioEnabled and return silently when
 * it is off. Gem, wall and egg sounds all pass through PlayPitched, which raises the shared
 * layer's pitch and restarts a countdown. Update runs that countdown down and, when it expires,
 * ends the run by resetting both the pitch and the egg-hit count.
 */
using Velorun.Assets.Audio;
using Velorun.Engine.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Audio;

/// <summary>
/// The gameplay scene's sound: the level music and jingles on the music layer and the effects on
/// separate layers, so one effect never cuts another layer's. Pickups, wall breaks and egg hits in
/// quick succession climb in pitch on their layer; a run of egg hits calls out "rampage" on the fifth
/// and "godlike" on the ninth. Everything stays silent unless the sound option is on.
/// </summary>
public sealed class AudioPlayer : Behaviour
{
    /// <summary>
    /// Added to the layer's pitch per sound, not multiplied: from the resting pitch of 1, the first
    /// sound plays at 1.04, the second at 1.08 and the fifth at 1.20.
    /// </summary>
    private const float PitchStep = 0.04f;

    public AudioSource? musicLayer;
    public AudioSource? SoundEffectsLayer;
    public AudioSource? SoundEffectsLayer2;
    public AudioSource? SoundEffectsLoopLayer;
    public AudioSource? EnemySoundEffectsLayer;
    public AudioSource? PitchSoundEffectsLayer;
    public AudioSource? PitchSoundEffectsLayer2;

    public AudioClip? musicClip;

    public AudioClip? boostSound;
    public AudioClip? slowDownSound;
    public AudioClip? shootingSound;
    public AudioClip? crashSound;
    public AudioClip? disruptorGun;
    public AudioClip? enemyDeath;
    public AudioClip? bossIntro;
    public AudioClip? textLoop;
    public AudioClip? greenGemCollection;
    public AudioClip? wallDestruction;
    public AudioClip? splat;
    public AudioClip? rampage;
    public AudioClip? godlike;
    public AudioClip? starSound;
    public AudioClip? selectionSound;
    public AudioClip? startSectionSound;

    /// <summary>
    /// Seconds left before the current run ends; PlayPitched refills it from pitchCoolDown, so a
    /// run lasts as long as its gaps stay shorter than that.
    /// </summary>
    public float pitchCountDown;
    public float pitchCoolDown = 0.7f;
    /// <summary>
    /// Egg hits in the current run. Gems and walls don't add to it, but they restart the same
    /// countdown and so keep the run alive.
    /// </summary>
    public int currentLevel;
    public int rampageLevel = 5;
    public int godLikeLevel = 9;
    public bool audioEnabled = true;

    // The music's volume for the boss entrance's dip, read and written through accessors made as the player wakes.
    private Func<float> _musicVolume = null!;
    private Action<float> _setMusicVolume = null!;

    /// <summary>
    /// A static constructor runs once per type, so the reset handler is subscribed once however
    /// many players are created.
    /// </summary>
    static AudioPlayer()
    {
        World.StaticReset += () => Instance = null;
    }

    public static AudioPlayer? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        // Both accessors look up musicLayer when they are called, so they follow a layer assigned
        // after Awake; with no layer, reading gives 0 and writing does nothing.
        _musicVolume = () => musicLayer?.volume ?? 0f;
        _setMusicVolume = volume =>
        {
            if (musicLayer is not null)
            {
                musicLayer.volume = volume;
            }
        };
        // This class reads the stored option only here, so the value holds for the player's
        // lifetime unless other code sets the field.
        audioEnabled = StoredSettings.Sound.isOn;
        GameAudioLibrary.RegisterResources();
        AudioSettings.Apply();
    }

    protected override void Start() => pitchCountDown = pitchCoolDown;

    protected override void Update()
    {
        pitchCountDown -= Time.deltaTime;
        // With no pitched sounds this branch repeats once per cooldown, which only writes the
        // resting values again.
        if (pitchCountDown <= 0f)
        {
            currentLevel = 0;
            if (PitchSoundEffectsLayer is not null)
            {
                PitchSoundEffectsLayer.pitch = 1f;
            }

            pitchCountDown = pitchCoolDown;
        }

    }

    protected override void OnDestroy()
    {
        // Another player may have taken Instance in its own Awake before this one is destroyed;
        // the check keeps that newer reference.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void playMusic(string songName)
    {
        if (!audioEnabled || musicLayer is null)
        {
            return;
        }

        AudioClip? clip = LoadMusic(songName);
        // An unknown song name leaves before the layer is touched, so whatever was playing carries
        // on.
        if (clip is null)
        {
            return;
        }

        musicClip = clip;
        musicLayer.clip = clip;
        musicLayer.Play();
    }

    public void playMusicOnce(string songName)
    {
        if (!audioEnabled || musicLayer is null)
        {
            return;
        }

        AudioClip? clip = LoadMusic(songName);
        if (clip is null)
        {
            return;
        }

        musicClip = clip;
        // PlayOneShot gets the clip directly; assigning it to the layer as well means a later
        // resumeMusic calls Play with this piece and not the previous one.
        musicLayer.clip = clip;
        musicLayer.PlayOneShot(clip);
    }

    public void pauseMusic()
    {
        if (audioEnabled)
        {
            musicLayer?.Pause();
        }
    }

    public void resumeMusic()
    {
        if (audioEnabled)
        {
            musicLayer?.Play();
        }
    }

    public void playTextLoop(bool play)
    {
        if (!audioEnabled || SoundEffectsLoopLayer is null)
        {
            return;
        }

        SoundEffectsLoopLayer.clip = textLoop;
        if (play)
        {
            SoundEffectsLoopLayer.Play();
        }
        else
        {
            SoundEffectsLoopLayer.Stop();
        }
    }

    public void playBossIntro()
    {
        if (!audioEnabled)
        {
            return;
        }

        if (musicLayer is not null)
        {
            // The music ducks under the boss's entrance and comes back: one sequence on the music layer.
            Tween.Kill(musicLayer);
            // Down to 0.5 in 0.1 s, held for 2 s, then up to 0.8 in 0.5 s, about 2.6 s in all. The
            // closing level is the fixed 0.8, whatever the volume was before.
            Sequence.Create()
                .Append(Tween.To(_musicVolume, _setMusicVolume, 0.5f, 0.1f))
                .AppendInterval(2f)
                .Append(Tween.To(_musicVolume, _setMusicVolume, 0.8f, 0.5f))
                .SetTarget(musicLayer);
        }

        SoundEffectsLayer?.PlayOneShot(bossIntro);
    }

    public void playShootingSound()
    {
        if (audioEnabled)
        {
            SoundEffectsLayer?.PlayOneShot(shootingSound);
        }
    }

    public void playGreenGemCollectionSound() => PlayPitched(greenGemCollection);

    public void playWallDestructionSound() => PlayPitched(wallDestruction);

    public void playSplatSound()
    {
        if (!audioEnabled)
        {
            return;
        }

        currentLevel++;
        // Tested for equality after the increment, so each call-out sounds once per run, on
        // exactly the hit that reaches its level; further hits stay silent until Update resets the
        // count.
        if (currentLevel == rampageLevel)
        {
            playRampage();
        }

        if (currentLevel == godLikeLevel)
        {
            playGodLike();
        }

        PlayPitched(splat);
    }

    public void playRampage()
    {
        if (audioEnabled)
        {
            SoundEffectsLayer2?.PlayOneShot(rampage);
        }
    }

    public void playGodLike()
    {
        if (audioEnabled)
        {
            SoundEffectsLayer2?.PlayOneShot(godlike);
        }
    }

    /// <summary>
    /// The caller chooses the pitch, and the separate layer keeps it from disturbing the climbing
    /// pitch or the run's countdown.
    /// </summary>
    public void playStarSound(float pitch)
    {
        if (!audioEnabled || PitchSoundEffectsLayer2 is null)
        {
            return;
        }

        PitchSoundEffectsLayer2.pitch = pitch;
        PitchSoundEffectsLayer2.PlayOneShot(starSound);
    }

    public void playCrashSound()
    {
        if (audioEnabled)
        {
            SoundEffectsLayer?.PlayOneShot(crashSound);
        }
    }

    public void playStartSectionSound()
    {
        if (audioEnabled)
        {
            SoundEffectsLayer?.PlayOneShot(startSectionSound);
        }
    }

    public void playBoostSound()
    {
        if (!audioEnabled)
        {
            return;
        }

        // The crash goes to the second layer because the first is stopped on the next line, which
        // would cut it off.
        SoundEffectsLayer2?.PlayOneShot(crashSound);
        SoundEffectsLayer?.Stop();
        SoundEffectsLayer?.PlayOneShot(boostSound);
    }

    public void playSlowdownSound()
    {
        if (!audioEnabled)
        {
            return;
        }

        SoundEffectsLayer?.Stop();
        SoundEffectsLayer?.PlayOneShot(slowDownSound);
    }

    public void playEnemyDeathSound()
    {
        if (audioEnabled)
        {
            EnemySoundEffectsLayer?.PlayOneShot(enemyDeath);
        }
    }

    public void playDisruptorGunSound()
    {
        if (!audioEnabled || EnemySoundEffectsLayer is null)
        {
            return;
        }

        EnemySoundEffectsLayer.volume = 0.2f;
        // A random pitch for each shot, up to a tenth above normal, keeps repeated fire from
        // sounding identical.
        EnemySoundEffectsLayer.pitch = EngineRandom.Range(1.0f, 1.1f);
        EnemySoundEffectsLayer.PlayOneShot(disruptorGun);
    }

    public void playSelectionSound()
    {
        if (audioEnabled)
        {
            SoundEffectsLayer?.PlayOneShot(selectionSound);
        }
    }

    /// <summary>Music by name from "Music/": a registered resource first, then the game's own pieces.</summary>
    internal static AudioClip? LoadMusic(string songName) => GameAudioLibrary.Load("Music/" + songName);

    /// <summary>Each quick pickup, wall break or egg hit sounds a little higher than the one before.</summary>
    private void PlayPitched(AudioClip? clip)
    {
        if (!audioEnabled || PitchSoundEffectsLayer is null)
        {
            return;
        }

        // Raised before playing, so even the first sound of a run is one step above 1. There is no
        // upper limit: the pitch climbs until a gap lets the countdown expire.
        PitchSoundEffectsLayer.pitch += PitchStep;
        pitchCountDown = pitchCoolDown;
        PitchSoundEffectsLayer.PlayOneShot(clip);
    }
}
