/*
 * Runs the menu's audio player in a simulated world and checks it by its flags and by the samples
 * the mixer gives out. Each test gets its player from Menu, which stores the sound option before
 * the player exists, then calls the player or changes the option. PeakOver then steps the world
 * and measures what was heard, so a test can tell a source that claims to play from one that
 * sounds.
 */
using Velorun.Assets.Audio;
using Velorun.Audio;
using Velorun.Engine.Audio;
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Tests.Audio;

[Collection(GameAudioCollection.Name)]
public sealed class MenuAudioPlayerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The option is stored before the player is created, so the player meets it at start-up rather
    /// than as a later change. The single step gives the new player a frame to start before the
    /// test looks at it.
    /// </summary>
    private MenuAudioPlayer Menu(bool soundOn)
    {
        StoredSettings.Sound.value = soundOn ? 1 : 0;
        MenuAudioPlayer menu = AudioSceneContent.CreateMenuAudioPlayer();
        _world.Step();
        return menu;
    }

    /// <summary>
    /// Captures the mixer's output while the world steps and returns the largest absolute sample.
    /// Exact silence gives 0, and so does an empty capture.
    /// </summary>
    private float PeakOver(float seconds)
    {
        AudioMixer.Current.StartCapture();
        _world.StepSeconds(seconds);
        float peak = 0f;
        foreach (float s in AudioMixer.Current.StopCapture())
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    [Fact]
    public void With_the_sound_option_off_the_menu_is_silent_whatever_it_is_asked()
    {
        MenuAudioPlayer menu = Menu(soundOn: false);

        menu.playMenuMusic();
        menu.playGemLoop();
        menu.playGemNotifier();
        menu.playSelectionSound();
        menu.checkMute();
        menu.stopGemLoop();

        Assert.False(menu.audioEnabled);
        Assert.Equal(0f, PeakOver(1.5f));
        Assert.False(menu.music!.isPlaying);
    }

    [Fact]
    public void The_menu_plays_its_music_and_sounds_with_the_option_on()
    {
        MenuAudioPlayer menu = Menu(soundOn: true);
        Assert.Same(menu, MenuAudioPlayer.Instance);
        Assert.True(menu.music!.isPlaying);

        menu.playGemLoop();
        _world.StepSeconds(2.2f);
        Assert.True(menu.gemLoop!.isPlaying);
        menu.stopGemLoop();
        _world.Step();
        Assert.False(menu.gemLoop.isPlaying);

        menu.playGemNotifier();
        menu.playSelectionSound();
        Assert.True(menu.gemNotifier!.isPlaying);
        Assert.True(menu.selectionSound!.isPlaying);
        Assert.True(PeakOver(0.5f) > 0.05f);
    }

    [Fact]
    public void checkMute_follows_the_sound_option_both_ways()
    {
        MenuAudioPlayer menu = Menu(soundOn: true);
        Assert.True(PeakOver(0.5f) > 0.01f);

        StoredSettings.Sound.value = 0;
        menu.checkMute();
        Assert.False(menu.audioEnabled);
        Assert.True(menu.music!.mute);
        _world.StepSeconds(0.05f); // the mixer fades a mute in over one buffer rather than clicking
        Assert.Equal(0f, PeakOver(0.5f));

        StoredSettings.Sound.value = 1;
        menu.checkMute();
        Assert.True(menu.audioEnabled);
        Assert.False(menu.music.mute);
        Assert.True(PeakOver(0.5f) > 0.01f);
    }

    [Fact]
    public void checkMute_starts_the_music_when_the_option_comes_on_in_a_silent_menu()
    {
        MenuAudioPlayer menu = Menu(soundOn: false);
        Assert.False(menu.music!.isPlaying);

        StoredSettings.Sound.value = 1;
        menu.checkMute();

        Assert.True(menu.music.isPlaying);
        Assert.True(PeakOver(0.5f) > 0.01f);
    }

    [Fact]
    public void The_menu_hears_the_sound_setting_change_wherever_it_is_changed_from()
    {
        MenuAudioPlayer menu = Menu(soundOn: true);

        // checkMute is not called here: writing the setting must be enough to reach the player.
        StoredSettings.Sound.value = 0;
        Assert.False(menu.audioEnabled);
        Assert.True(menu.music!.mute);

        StoredSettings.Sound.value = 1;
        Assert.True(menu.audioEnabled);
        Assert.False(menu.music.mute);

        // Gone from the scene, it no longer listens.
        menu.gameObject.SetActive(false);
        // The option was last on while the menu was active, so audioEnabled staying true shows
        // that this write did not reach it.
        StoredSettings.Sound.value = 0;
        Assert.True(menu.audioEnabled);
    }
}
