using Velorun.Audio;
using Velorun.Engine.Audio;
using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Assets.Audio;

/// <summary>
/// The sound players as the scenes hold them: an object with one child per audio layer, each
/// source's volume and looping set, and every effect clip assigned. Scene builders call these.
/// </summary>
public static class AudioSceneContent
{
    /// <summary>The gameplay scene's "AudioPlayer" with its seven layers.</summary>
    public static AudioPlayer CreateAudioPlayer(Transform? parent = null)
    {
        var root = new GameObject("AudioPlayer");
        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }

        AudioPlayer player = root.AddComponent<AudioPlayer>();
        player.musicLayer = Layer(root, "musicLayer", AudioMixerGroup.Music, 0.8f, loop: true);
        player.SoundEffectsLayer = Layer(root, "SoundEffectsLayer", AudioMixerGroup.Effects, 0.9f);
        player.SoundEffectsLayer2 = Layer(root, "SoundEffectsLayer2", AudioMixerGroup.Effects, 0.9f);
        player.SoundEffectsLoopLayer = Layer(root, "SoundEffectsLoopLayer", AudioMixerGroup.Effects, 0.6f, loop: true);
        player.EnemySoundEffectsLayer = Layer(root, "EnemySoundEffectsLayer", AudioMixerGroup.Effects, 0.2f);
        player.PitchSoundEffectsLayer = Layer(root, "PitchSoundEffectsLayer", AudioMixerGroup.Effects, 0.7f);
        player.PitchSoundEffectsLayer2 = Layer(root, "PitchSoundEffectsLayer2", AudioMixerGroup.Effects, 0.7f);

        player.boostSound = GameAudioLibrary.Get("Effects/Boost");
        player.slowDownSound = GameAudioLibrary.Get("Effects/SlowDown");
        player.shootingSound = GameAudioLibrary.Get("Effects/Shooting");
        player.crashSound = GameAudioLibrary.Get("Effects/Crash");
        player.disruptorGun = GameAudioLibrary.Get("Effects/DisruptorGun");
        player.enemyDeath = GameAudioLibrary.Get("Effects/EnemyDeath");
        player.bossIntro = GameAudioLibrary.Get("Effects/BossIntro");
        player.textLoop = GameAudioLibrary.Get("Effects/TextLoop");
        player.greenGemCollection = GameAudioLibrary.Get("Effects/GreenGem");
        player.wallDestruction = GameAudioLibrary.Get("Effects/WallDestruction");
        player.splat = GameAudioLibrary.Get("Effects/Splat");
        player.rampage = GameAudioLibrary.Get("Voices/Rampage");
        player.godlike = GameAudioLibrary.Get("Voices/Godlike");
        player.starSound = GameAudioLibrary.Get("Effects/Star");
        player.selectionSound = GameAudioLibrary.Get("Effects/Selection");
        player.startSectionSound = GameAudioLibrary.Get("Effects/StartSection");
        // The jingles are short; making them now means the end of a level never waits for one.
        foreach (string jingle in GameAudioLibrary.Jingles)
        {
            GameAudioLibrary.Get("Music/" + jingle);
        }

        return player;
    }

    /// <summary>The main menu's "MenuAudioPlayer": music, selection, gem loop and gem notifier.</summary>
    public static MenuAudioPlayer CreateMenuAudioPlayer(Transform? parent = null)
    {
        var root = new GameObject("MenuAudioPlayer");
        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }

        MenuAudioPlayer player = root.AddComponent<MenuAudioPlayer>();
        player.music = Layer(root, "music", AudioMixerGroup.Music, 0.8f, loop: true, GameAudioLibrary.Get("Music/" + GameAudioLibrary.MenuMusic));
        player.selectionSound = Layer(root, "selectionSound", AudioMixerGroup.Effects, 0.8f, clip: GameAudioLibrary.Get("Effects/Selection"));
        player.gemLoop = Layer(root, "gemLoop", AudioMixerGroup.Effects, 0.5f, loop: true, GameAudioLibrary.Get("Effects/MenuGemLoop"));
        player.gemNotifier = Layer(root, "gemNotifier", AudioMixerGroup.Effects, 0.8f, clip: GameAudioLibrary.Get("Effects/GemNotifier"));
        return player;
    }

    /// <summary>A music source for the credits scene, playing its piece on a loop.</summary>
    public static AudioSource CreateCreditsMusic(Transform? parent = null)
    {
        var root = new GameObject("CreditsMusic");
        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }

        AudioSource source = root.AddComponent<AudioSource>();
        source.group = AudioMixerGroup.Music;
        source.volume = 0.8f;
        source.loop = true;
        source.clip = GameAudioLibrary.Get("Music/" + GameAudioLibrary.CreditsMusic);
        // The credits honour the sound option like the two players do.
        source.mute = !StoredSettings.Sound.isOn;
        source.playOnAwake = true;
        if (source.isActiveAndEnabled)
        {
            // Made outside a scene builder: it has woken already, so start it here.
            source.Play();
        }

        return source;
    }

    private static AudioSource Layer(GameObject root, string name, AudioMixerGroup group, float volume, bool loop = false, AudioClip? clip = null)
    {
        var child = new GameObject(name);
        child.transform.SetParent(root.transform, false);
        AudioSource source = child.AddComponent<AudioSource>();
        source.group = group;
        source.volume = volume;
        source.loop = loop;
        source.clip = clip;
        return source;
    }
}
