/*
 * Drives the scene's audio player through a headless world and judges it by what reaches the
 * mixer. The constructor subscribes to the mixer's played event, so each started sound lands in
 * _heard with its clip, source, pitch and volume, and Heard filters that list by clip. Time moves
 * only when a test steps the world, which lets the tests place hits inside or outside the window
 * that keeps a run going. Where silence matters, the tests also capture or render the output and
 * measure its peak.
 */
using Velorun.Assets.Audio;
using Velorun.Audio;
using Velorun.Engine.Audio;
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Tests.Audio;

/// <summary>
/// Membership of the collection means the clips are made before the first test here runs, and that
/// these classes do not run in parallel with each other, which matters because the mixer and the
/// clip library are static.
/// </summary>
[Collection(GameAudioCollection.Name)]
public sealed class AudioPlayerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<AudioPlayback> _heard = [];

    /// <summary>
    /// Field initialisers run before the constructor body, so the test world already exists when
    /// the subscription is made and the handler sits on the mixer current in that world.
    /// </summary>
    public AudioPlayerTests() => AudioMixer.Current.played += _heard.Add;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The sound option is stored before the player is created, and one frame is stepped so that a
    /// test starts with a player that has been through its first update.
    /// </summary>
    private AudioPlayer Player(bool soundOn = true)
    {
        StoredSettings.Sound.value = soundOn ? 1 : 0;
        AudioPlayer player = AudioSceneContent.CreateAudioPlayer();
        _world.Step();
        return player;
    }

    /// <summary>
    /// Compares clips by reference, which works because the library hands out shared instances.
    /// </summary>
    private List<AudioPlayback> Heard(AudioClip? clip) => _heard.FindAll(p => ReferenceEquals(p.clip, clip));

    private static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>Calls every operation of the player, as play would, a frame apart.</summary>
    private void EveryOperation(AudioPlayer player)
    {
        // The tests with sound on and off both run this list, so an operation added to the player
        // is covered by them only once it is entered here.
        Action[] operations =
        [
            () => player.playMusic("ReBirth"), () => player.playMusicOnce("LevelComplete"), player.pauseMusic, player.resumeMusic,
            () => player.playTextLoop(true), player.playBossIntro, player.playShootingSound, player.playGreenGemCollectionSound,
            player.playWallDestructionSound, player.playSplatSound, player.playRampage, player.playGodLike, () => player.playStarSound(1.5f),
            player.playCrashSound, player.playStartSectionSound, player.playBoostSound, player.playSlowdownSound,
            player.playEnemyDeathSound, player.playDisruptorGunSound, player.playSelectionSound, () => player.playMusicOnce("HighScore"),
        ];
        foreach (Action operation in operations)
        {
            operation();
            _world.Step();
        }
    }

    [Fact]
    public void With_the_sound_option_off_no_operation_makes_a_sound()
    {
        AudioPlayer player = Player(soundOn: false);
        AudioMixer.Current.StartCapture();

        EveryOperation(player);
        // A run of ten splats passes the fifth and ninth hits, where voices are called, so those
        // must stay silent too.
        for (int i = 0; i < 10; i++)
        {
            player.playSplatSound();
            _world.Step();
        }

        _world.StepSeconds(1f);
        float[] output = AudioMixer.Current.StopCapture();
        // An empty capture would also have a peak of 0, so the length is checked first to prove
        // that output was really recorded.
        Assert.True(output.Length > 44100);
        Assert.Equal(0f, Peak(output));
        Assert.Empty(_heard);
        Assert.False(player.audioEnabled);
    }

    [Fact]
    public void With_the_sound_option_on_the_same_operations_are_heard()
    {
        AudioPlayer player = Player();
        AudioMixer.Current.StartCapture();

        EveryOperation(player);

        Assert.True(Peak(AudioMixer.Current.StopCapture()) > 0.05f);
        // The list holds a single splat, too few for a run, so the one rampage heard comes from
        // the direct call.
        Assert.Single(Heard(player.rampage), p => ReferenceEquals(p.source, player.SoundEffectsLayer2));
        Assert.Single(Heard(player.disruptorGun));
    }

    [Theory]
    [InlineData("gem")]
    [InlineData("wall")]
    [InlineData("splat")]
    public void Ten_quick_hits_climb_to_pitch_one_point_four(string kind)
    {
        AudioPlayer player = Player();
        (Action hit, AudioClip? clip) = kind switch
        {
            "gem" => ((Action)player.playGreenGemCollectionSound, player.greenGemCollection),
            "wall" => (player.playWallDestructionSound, player.wallDestruction),
            _ => (player.playSplatSound, player.splat),
        };

        for (int i = 0; i < 10; i++)
        {
            hit();
            // A gap of 0.3 s is well inside the 0.7 s after which a run is dropped.
            _world.StepSeconds(0.3f);
        }

        List<AudioPlayback> played = Heard(clip);
        Assert.Equal(10, played.Count);
        // Both ends fit a rise of 0.04 per hit that counts the first one: 1 + 1 × 0.04 = 1.04 and
        // 1 + 10 × 0.04 = 1.4.
        Assert.Equal(1.04f, played[0].pitch, 4);
        Assert.Equal(1.4f, played[9].pitch, 4);
        Assert.All(played, p => Assert.Same(player.PitchSoundEffectsLayer, p.source));
    }

    [Fact]
    public void A_pause_of_seven_tenths_of_a_second_resets_the_pitch_and_the_combo()
    {
        AudioPlayer player = Player();
        for (int i = 0; i < 4; i++)
        {
            player.playSplatSound();
            _world.StepSeconds(0.2f);
        }

        Assert.Equal(4, player.currentLevel);
        // The loop already let 0.2 s pass after the fourth splat, so the silence adds up to about
        // 0.9 s.
        _world.StepSeconds(0.7f);

        Assert.Equal(0, player.currentLevel);
        Assert.Equal(1f, player.PitchSoundEffectsLayer!.pitch);
        player.playGreenGemCollectionSound();
        // The gem sound begins at the first step again, although the run before it was made of
        // splats.
        Assert.Equal(1.04f, Heard(player.greenGemCollection)[^1].pitch, 4);
    }

    [Fact]
    public void The_fifth_quick_egg_hit_calls_rampage_and_the_ninth_godlike()
    {
        AudioPlayer player = Player();
        var voices = new List<(int hit, AudioClip clip)>();
        for (int hit = 1; hit <= 10; hit++)
        {
            // One call can start several sounds, so the count before it marks where this hit's own
            // playbacks begin in the list.
            int before = _heard.Count;
            player.playSplatSound();
            foreach (AudioPlayback p in _heard.GetRange(before, _heard.Count - before))
            {
                if (ReferenceEquals(p.clip, player.rampage) || ReferenceEquals(p.clip, player.godlike))
                {
                    voices.Add((hit, p.clip));
                    Assert.Same(player.SoundEffectsLayer2, p.source);
                }
            }

            _world.StepSeconds(0.5f);
        }

        // The whole list is compared, so a voice at any other hit, the tenth included, fails the
        // test as well.
        Assert.Equal([(5, player.rampage!), (9, player.godlike!)], voices);
    }

    [Fact]
    public void A_gap_in_the_egg_run_starts_the_count_again()
    {
        AudioPlayer player = Player();
        for (int hit = 0; hit < 4; hit++)
        {
            player.playSplatSound();
            _world.StepSeconds(0.3f);
        }

        // Together with the last 0.3 s this makes a gap of about 1.1 s, long enough to end the
        // run.
        _world.StepSeconds(0.8f);
        for (int hit = 0; hit < 4; hit++)
        {
            player.playSplatSound();
            _world.StepSeconds(0.3f);
        }

        // Eight splats have been played by now. Had the count carried on across the gap, the first
        // one after it would have been the fifth and called rampage. The next splat is the fifth
        // of the new run.
        Assert.Empty(Heard(player.rampage));
        player.playSplatSound();
        Assert.Single(Heard(player.rampage));
    }

    [Fact]
    public void A_boss_shot_plays_at_pitch_one_to_one_point_one_and_volume_two_tenths()
    {
        AudioPlayer player = Player();
        // Sets the layer to full volume, so the 0.2 expected below cannot be a value the layer
        // already had.
        player.EnemySoundEffectsLayer!.volume = 1f;

        for (int i = 0; i < 30; i++)
        {
            player.playDisruptorGunSound();
            _world.Step();
        }

        List<AudioPlayback> shots = Heard(player.disruptorGun);
        Assert.Equal(30, shots.Count);
        Assert.All(shots, shot =>
        {
            Assert.InRange(shot.pitch, 1.0f, 1.1f);
            Assert.Equal(0.2f, shot.volume, 5);
            Assert.Same(player.EnemySoundEffectsLayer, shot.source);
        });
        // A fixed pitch of 1.05 would pass the range check above, so the spread over 30 shots has
        // to be measured too.
        Assert.True(shots.Max(s => s.pitch) - shots.Min(s => s.pitch) > 0.03f, "the pitch should vary from shot to shot");
    }

    [Fact]
    public void The_text_loop_starts_and_stops_even_when_it_was_not_playing()
    {
        AudioPlayer player = Player();
        AudioSource loop = player.SoundEffectsLoopLayer!;

        // Stopping an idle loop must be harmless, yet it still leaves the loop clip assigned to
        // the layer.
        player.playTextLoop(false);
        Assert.False(loop.isPlaying);
        Assert.Same(player.textLoop, loop.clip);

        player.playTextLoop(true);
        _world.StepSeconds(2.5f);
        Assert.True(loop.isPlaying);

        player.playTextLoop(false);
        _world.Step();
        Assert.False(loop.isPlaying);
        // The flag alone does not prove silence, so half a second is rendered and must contain
        // nothing but zeros.
        Assert.Equal(0f, Peak(AudioMixer.Current.Render(0.5f)));
    }

    [Fact]
    public void Level_music_loops_until_a_jingle_replaces_it()
    {
        AudioPlayer player = Player();
        AudioSource music = player.musicLayer!;

        player.playMusic("ReBirth");
        Assert.Same(GameAudioLibrary.Get("Music/ReBirth"), player.musicClip);
        Assert.Same(player.musicClip, music.clip);
        Assert.True(music.isPlaying);
        Assert.True(music.loop);

        // An unknown name leaves the current piece in place instead of clearing the layer.
        player.playMusic("NoSuchSong");
        Assert.Same(GameAudioLibrary.Get("Music/ReBirth"), music.clip);

        player.playMusicOnce("LevelComplete");
        AudioClip jingle = GameAudioLibrary.Get("Music/LevelComplete");
        Assert.Same(jingle, player.musicClip);
        AudioPlayback last = _heard[^1];
        Assert.Same(jingle, last.clip);
        Assert.True(last.oneShot);

        // Once the jingle has run out the layer is idle, which shows that the level loop does not
        // come back by itself.
        _world.StepSeconds(jingle.length + 0.2f);
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void Pause_and_resume_hold_the_music_where_it_was()
    {
        AudioPlayer player = Player();
        player.playMusic("NightDrive");
        // The headless world runs faster than the piece is made: let it be made first.
        Assert.True(player.musicClip!.EnsureLoaded());
        _world.StepSeconds(1f);
        float at = player.musicLayer!.time;

        player.pauseMusic();
        _world.StepSeconds(1f);
        Assert.False(player.musicLayer.isPlaying);
        // The position must be exactly the same after a second of pause, not merely close.
        Assert.Equal(at, player.musicLayer.time);

        player.resumeMusic();
        _world.StepSeconds(0.5f);
        Assert.True(player.musicLayer.isPlaying);
        // Half a second was stepped since resuming, so the position must have moved on by that
        // much, within 0.05 s. Restarting from the beginning would fall outside the range.
        Assert.InRange(player.musicLayer.time, at + 0.45f, at + 0.55f);
    }

    [Fact]
    public void The_boss_intro_dips_the_music_and_brings_it_back()
    {
        AudioPlayer player = Player();
        player.playMusic("Overdrive");
        player.playBossIntro();
        Assert.Single(Heard(player.bossIntro), p => ReferenceEquals(p.source, player.SoundEffectsLayer));

        // Counted from the call, the music is at 0.5 after 0.15 s and still there after 1.95 s. At
        // 2.25 s it is on its way up, and by 2.75 s it is back at 0.8.
        _world.StepSeconds(0.15f);
        Assert.Equal(0.5f, player.musicLayer!.volume, 3);
        _world.StepSeconds(1.8f);
        Assert.Equal(0.5f, player.musicLayer.volume, 3);
        _world.StepSeconds(0.3f);
        Assert.InRange(player.musicLayer.volume, 0.55f, 0.79f);
        _world.StepSeconds(0.5f);
        Assert.Equal(0.8f, player.musicLayer.volume, 3);
    }

    [Fact]
    public void A_boost_cuts_the_effects_layer_and_sounds_with_its_crash_companion()
    {
        AudioPlayer player = Player();
        // Puts a sound on the effects layer first, so that the boost has something to cut off.
        player.playSlowdownSound();
        _world.Step();

        player.playBoostSound();

        Assert.Single(Heard(player.crashSound), p => ReferenceEquals(p.source, player.SoundEffectsLayer2));
        Assert.Single(Heard(player.boostSound), p => ReferenceEquals(p.source, player.SoundEffectsLayer));
        // The slow-down stopped with the layer; only the boost plays on it now.
        _world.StepSeconds(player.boostSound!.length + 0.1f);
        Assert.False(player.SoundEffectsLayer!.isPlaying);
    }

    [Fact]
    public void The_star_sound_takes_the_pitch_it_is_given()
    {
        AudioPlayer player = Player();
        player.playStarSound(1.3f);
        player.playStarSound(0.8f);

        List<AudioPlayback> stars = Heard(player.starSound);
        // Both sounds start on the same source with no frame between them, yet each playback must
        // report the pitch of its own call.
        Assert.Equal([1.3f, 0.8f], stars.Select(s => s.pitch));
        Assert.All(stars, s => Assert.Same(player.PitchSoundEffectsLayer2, s.source));
    }

    [Fact]
    public void Stored_volume_settings_reach_the_mixer_and_scale_what_plays()
    {
        StoredSettings.MusicVolume.value = 0.25f;
        StoredSettings.EffectsVolume.value = 2f;
        // Three cases at once: 0.25 passes unchanged, 2 is limited to 1, and NaN, which no
        // comparison would catch as too high or too low, ends up as 1.
        StoredSettings.MasterVolume.value = float.NaN;
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(StoredSettings.MusicVolume.key));
        Assert.Equal(0.25f, AudioMixer.Current.musicVolume);
        Assert.Equal(1f, AudioMixer.Current.effectsVolume);
        Assert.Equal(1f, AudioMixer.Current.masterVolume);

        // Clears the mixer and then writes a volume past the setting, so the values checked next
        // can only have come from storage when the player was created.
        AudioMixer.Current.Reset();
        PlayerPrefs.SetFloat(StoredSettings.EffectsVolume.key, 0f);
        AudioPlayer player = Player();
        Assert.Equal(0.25f, AudioMixer.Current.musicVolume);
        Assert.Equal(0f, AudioMixer.Current.effectsVolume);

        player.playCrashSound();
        Assert.Equal(0f, Peak(AudioMixer.Current.Render(0.5f)));
    }

    [Fact]
    public void Instance_is_the_scene_player_and_goes_with_a_new_world()
    {
        AudioPlayer player = Player();
        Assert.Same(player, AudioPlayer.Instance);

        using var next = new TestWorld();
        // The first world has not been disposed yet, so it is the creation of the new one that
        // clears the instance.
        Assert.Null(AudioPlayer.Instance);
    }
}
