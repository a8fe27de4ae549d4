/*
 * Checks that the settings controls show what is stored, store what the player changes and pass it
 * on to the running game. Build and SensitivitySlider assemble small scenes in the shared test
 * world, and a step follows so the controls have started before a test reads them. The tests then
 * press a toggle or move a slider and look at three places: the control itself, PlayerPrefs under
 * the setting's key, and the static state that uses the value, such as PostEffects, AudioMixer,
 * CameraShaker or the application service. Values meant to be found at start-up have to be stored
 * before the scene is built.
 */
using Velorun.Audio;
using Velorun.Engine.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Engine.Services;
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Menus;

namespace Velorun.Tests.Menus;

using Option = VelorunConstants.Option;

public class SettingsControlsTests : IDisposable
{
    readonly TestWorld _world = new(1f / 30f);

    public void Dispose() => _world.Dispose();

    /// <summary>The graphics switches with both effects, and one toggle for the option, woken together.</summary>
    (ToggleController toggle, GraphicalQualityController quality) Build(Option option)
    {
        // Waking waits until this scope is disposed, so the option and the On and Off objects are
        // in place when the toggle first reads its setting.
        using (World.Current.Construction.Begin())
        {
            var effects = new GameObject("PostEffects");
            var quality = effects.AddComponent<GraphicalQualityController>();
            quality.BloomController = effects.AddComponent<BloomEffect>();
            quality.DynamicResolutionController = effects.AddComponent<DynamicResolution>();

            var row = new GameObject("Toggle");
            var toggle = row.AddComponent<ToggleController>();
            toggle.option = option;
            toggle.onToggle = new GameObject("On");
            toggle.offToggle = new GameObject("Off");
        }
        _world.Step();
        // Both are looked up by name because the locals above go out of scope with the using
        // block.
        return (_world.FindComponent<ToggleController>("Toggle"), _world.FindComponent<GraphicalQualityController>("PostEffects"));
    }

    /// <summary>
    /// A stored value of -1 means that nothing is written, so those rows check each option's
    /// default. The row with 2 shows that a non-zero value is not enough: only 1 counts as on.
    /// </summary>
    [Theory]
    [InlineData(Option.SOUNDOPTION, -1, true)]
    [InlineData(Option.HAPTICFEEDBACKOPTION, -1, false)]
    [InlineData(Option.DYNAMICRESOLUTION, -1, true)]
    [InlineData(Option.BLOOM, -1, false)]
    [InlineData(Option.SKIPSTORYOPTION, 1, true)]
    [InlineData(Option.BUTTONSOPTION, 2, false)]
    [InlineData(Option.LANDSCAPEORIENTATION, 0, false)]
    public void A_toggle_shows_the_stored_state_and_only_1_is_on(Option option, int stored, bool on)
    {
        // Written before Build, since the toggle takes its first state from storage when it wakes.
        if (stored >= 0) StoredSettings.ForOption(option).value = stored;
        var (toggle, _) = Build(option);
        Assert.Equal(on, toggle.onToggle!.activeSelf);
        Assert.Equal(!on, toggle.offToggle!.activeSelf);
    }

    [Fact]
    public void A_press_flips_and_stores_1_or_0()
    {
        // Starting from 2, which reads as off, the first press has to store 1 and the second 0.
        // The fallback of -1 in the reads below keeps a missing key from passing as a stored 0.
        StoredSettings.Buttons.value = 2;
        var (toggle, _) = Build(Option.BUTTONSOPTION);
        toggle.ToggleOption();
        Assert.Equal(1, PlayerPrefs.GetInt(StoredSettings.Buttons.key, -1));
        Assert.True(toggle.onToggle!.activeSelf);
        toggle.ToggleOption();
        Assert.Equal(0, PlayerPrefs.GetInt(StoredSettings.Buttons.key, -1));
        Assert.True(toggle.offToggle!.activeSelf);
    }

    [Fact]
    public void A_toggle_reloads_its_state_each_time_it_is_shown()
    {
        var (toggle, _) = Build(Option.SKIPSTORYOPTION);
        toggle.gameObject.SetActive(false);
        // Storage changes while the toggle is hidden and nobody presses it, so only a fresh read
        // on being shown can turn it on.
        StoredSettings.SkipStory.value = 1;
        toggle.gameObject.SetActive(true);
        Assert.True(toggle.onToggle!.activeSelf);
    }

    [Fact]
    public void With_nothing_stored_bloom_is_off_and_dynamic_resolution_on()
    {
        // The sound option has no part in the result; Build just needs some toggle. What is
        // checked is the state the quality controller gives both effects when it starts with empty
        // storage.
        var (_, quality) = Build(Option.SOUNDOPTION);
        Assert.False(quality.BloomController!.enabled);
        Assert.True(quality.DynamicResolutionController!.enabled);
        Assert.False(PostEffects.bloomEnabled);
    }

    [Fact]
    public void Any_toggle_re_applies_the_graphics_switches_from_storage()
    {
        // The toggle belongs to an unrelated option on purpose: a press on it must still make the
        // quality controller read both graphics settings again.
        var (toggle, quality) = Build(Option.SKIPSTORYOPTION);
        StoredSettings.Bloom.value = 1;
        StoredSettings.DynamicResolution.value = 0;
        // Writing the setting alone changes nothing yet; the effect follows at the press below.
        Assert.False(quality.BloomController!.enabled);
        toggle.ToggleOption();
        Assert.True(quality.BloomController.enabled);
        Assert.False(quality.DynamicResolutionController!.enabled);
        // The enabled flags switch during the press, while the PostEffects values are checked
        // after a frame has run. With dynamic resolution off the render scale has to be the full
        // 1.
        _world.Step();
        Assert.True(PostEffects.bloomEnabled);
        Assert.Equal(1f, PostEffects.renderScale);
    }

    /// <summary>
    /// The range of 0.2 to 1 holds every value the test uses, so none of them is clamped. The
    /// controller gets its slider inside the construction scope, before it wakes.
    /// </summary>
    Slider SensitivitySlider()
    {
        using (World.Current.Construction.Begin())
        {
            var go = new GameObject("Sensitivity");
            var slider = go.AddComponent<Slider>();
            slider.minValue = 0.2f;
            slider.maxValue = 1f;
            go.AddComponent<SliderController>().sensitivitySlider = slider;
        }
        _world.Step();
        return _world.FindComponent<Slider>("Sensitivity");
    }

    [Fact]
    public void The_sensitivity_slider_starts_at_0_6_and_stores_each_change()
    {
        var slider = SensitivitySlider();
        Assert.Equal(0.6f, slider.value, 4);
        // Getting -1 back proves that showing the default of 0.6 does not store it; only a change
        // does.
        Assert.Equal(-1f, PlayerPrefs.GetFloat(StoredSettings.SwipeSensitivity.key, -1f));
        slider.value = 0.35f;
        Assert.Equal(0.35f, PlayerPrefs.GetFloat(StoredSettings.SwipeSensitivity.key, -1f), 4);
        slider.value = 0.9f;
        Assert.Equal(0.9f, PlayerPrefs.GetFloat(StoredSettings.SwipeSensitivity.key, -1f), 4);
    }

    [Theory]
    [InlineData(SettingSlider.MasterVolume)]
    [InlineData(SettingSlider.MusicVolume)]
    [InlineData(SettingSlider.EffectsVolume)]
    [InlineData(SettingSlider.CameraShake)]
    public void Setting_sliders_store_and_apply_their_value(SettingSlider setting)
    {
        // The key comes from the controller's own mapping from slider to setting, so the test
        // follows that mapping instead of repeating key names.
        string key = SettingSliderController.Setting(setting).key;
        using (World.Current.Construction.Begin())
        {
            var go = new GameObject("Setting");
            var controller = go.AddComponent<SettingSliderController>();
            controller.slider = go.AddComponent<Slider>();
            controller.setting = setting;
            controller.valueText = go.AddComponent<Text>();
        }
        _world.Step();
        var c = _world.FindComponent<SettingSliderController>("Setting");
        // With nothing stored each of these settings starts at 1, so moving to 0.25 is a real
        // change that has to be stored, shown as 25% and applied.
        Assert.Equal(1f, c.slider!.value);
        c.slider.value = 0.25f;
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(key, -1f), 4);
        Assert.Equal("25%", c.valueText!.text);
        // Each setting ends in a different static value. CameraShake takes the last arm, so a new
        // slider added to the theory needs an arm of its own or it would be compared with the
        // shake strength.
        float applied = setting switch
        {
            SettingSlider.MasterVolume => AudioMixer.Current.masterVolume,
            SettingSlider.MusicVolume => AudioMixer.Current.musicVolume,
            SettingSlider.EffectsVolume => AudioMixer.Current.effectsVolume,
            _ => CameraShaker.strengthScale,
        };
        Assert.Equal(0.25f, applied, 4);
    }

    [Fact]
    public void Camera_shake_at_0_switches_every_shaker_off()
    {
        // No slider is involved: setting the value is enough to bring strengthScale to 0, and the
        // shaker created afterwards has to obey it.
        StoredSettings.CameraShake.value = 0f;
        Assert.Equal(0f, CameraShaker.strengthScale);
        var shaker = new GameObject("Camera").AddComponent<CameraShaker>();
        shaker.ShakeOnce(5f, 10f, 0f, 0.5f);
        // Three frames of 1/30 s make 0.1 s, after which both offsets must still be exactly zero.
        _world.Step(3);
        Assert.Equal(System.Numerics.Vector3.Zero, shaker.positionOffset);
        Assert.Equal(System.Numerics.Vector3.Zero, shaker.rotationOffset);
    }

    [Fact]
    public void The_frame_rate_cap_steps_through_its_choices_and_reaches_the_host()
    {
        var app = PlatformServices.application;
        Assert.Equal(60, DesktopSettings.frameRateCap);
        // The order matters, because each pass asks for the choice after the current one. From 60
        // it goes to 120, 144, 0 and 30, then wraps round to 60; 0 is the choice labelled
        // "Unlimited".
        int[] expected = [120, 144, 0, 30, 60];
        foreach (int cap in expected)
        {
            DesktopSettings.SetFrameRateCap(DesktopSettings.NextFrameRateCap());
            Assert.Equal(cap, DesktopSettings.frameRateCap);
            Assert.Equal(cap, app.targetFrameRate);
        }
        Assert.Equal("Unlimited", DesktopSettings.FrameRateCapLabel(0));
        Assert.Equal("144 FPS", DesktopSettings.FrameRateCapLabel(144));
    }

    [Theory]
    [InlineData(77)]
    [InlineData(-5)]
    public void A_stored_frame_rate_cap_that_is_not_offered_reads_as_60(int stored)
    {
        // Writing straight to PlayerPrefs goes round SetFrameRateCap, as a damaged or outdated
        // store would. Neither 77 nor -5 is among the choices, so the getter falls back to 60.
        PlayerPrefs.SetInt(StoredSettings.FrameRateCap.key, stored);
        Assert.Equal(60, DesktopSettings.frameRateCap);
    }

    [Fact]
    public void The_fullscreen_switch_follows_the_window_and_stores_the_choice()
    {
        var app = PlatformServices.application;
        app.fullScreen = true; // F11 before the settings were opened
        using (World.Current.Construction.Begin())
        {
            var go = new GameObject("Fullscreen");
            var toggle = go.AddComponent<FullscreenToggleController>();
            toggle.onToggle = new GameObject("On");
            toggle.offToggle = new GameObject("Off");
        }
        _world.Step();
        var fullscreen = _world.FindComponent<FullscreenToggleController>("Fullscreen");
        Assert.True(fullscreen.onToggle!.activeSelf);
        // The first press leaves fullscreen in both the window and the setting. The second returns
        // to it and must store 1, which the fallback of 0 could not imitate.
        fullscreen.ToggleFullscreen();
        Assert.False(app.fullScreen);
        Assert.False(DesktopSettings.fullscreen);
        fullscreen.ToggleFullscreen();
        Assert.True(app.fullScreen);
        Assert.Equal(1, PlayerPrefs.GetInt(StoredSettings.Fullscreen.key, 0));
    }

    [Fact]
    public void The_web_link_opens_the_games_site()
    {
        var links = new RecordingWebLinks();
        // The recorder replaces the platform's link service before the press, so the address ends
        // up in a list and no browser opens.
        PlatformServices.webLinks = links;
        var button = new GameObject("Link").AddComponent<ButtonOpenURL>();
        button.url = "https://velorun.example/";
        button.OpenUrl();
        Assert.Equal(["https://velorun.example/"], links.opened);
    }

    [Fact]
    public void The_landscape_toggle_applies_the_orientation_at_once()
    {
        // The persistent objects are set up before the toggle, as the test reads
        // GameManager.Instance after the press.
        using (World.Current.Construction.Begin()) Velorun.Scenes.PersistentObjects.Build(isLevelEditor: true);
        var (toggle, _) = Build(Option.LANDSCAPEORIENTATION);
        var checker = toggle.gameObject.AddComponent<MenuOrientationChecker>();
        // The toggle only announces its change; this handler has the checker apply the new
        // orientation within the same call, which is why no step is needed before the assertions.
        toggle.toggledChanged += _ => checker.CheckOrientation();
        toggle.ToggleOption();
        Assert.True(PlatformServices.application.isLandscape);
        Assert.True(GameManager.Instance!.landscapeOrientation);
        toggle.ToggleOption();
        Assert.False(PlatformServices.application.isLandscape);
    }

    /// <summary>
    /// Keeps the addresses in the order they were asked for and reports success for each one.
    /// </summary>
    sealed class RecordingWebLinks : IWebLinkService
    {
        public readonly List<string> opened = new();

        public bool Open(string url)
        {
            opened.Add(url);
            return true;
        }
    }
}
