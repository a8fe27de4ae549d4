using Velorun.Engine.Audio;
using Velorun.Engine.Storage;
using Velorun.Engine.Tweening;
using Velorun.Menus;
using Velorun.Player;

namespace Velorun.Game;

using Option = VelorunConstants.Option;

/// <summary>
/// Every value the game keeps between runs, each defined once here: key, type, default on reading and
/// store. Everything that reads or writes one goes through its definition, and hears its changes there.
/// Level and ship values are families: the key joins the level's or ship's name and a suffix with
/// nothing between. Fragments, ships bought and the selected ship go through the signed store, which
/// keeps each value readable under its plain key. To add a setting, add one definition below (and to
/// <see cref="All"/>); the definition tests then cover it.
/// </summary>
public static class StoredSettings
{
    // The player's options: the key is the option member's name.
    public static readonly StoredOption HapticFeedback = new(Option.HAPTICFEEDBACKOPTION, 0);
    public static readonly StoredOption SkipStory = new(Option.SKIPSTORYOPTION, 0);
    public static readonly StoredOption Sound = new(Option.SOUNDOPTION, 1);
    public static readonly StoredOption Buttons = new(Option.BUTTONSOPTION, 0, onUnlessZero: true);
    public static readonly StoredOption LandscapeOrientation = new(Option.LANDSCAPEORIENTATION, 0);
    public static readonly StoredOption Bloom = new(Option.BLOOM, 0, onUnlessZero: true);
    public static readonly StoredOption DynamicResolution = new(Option.DYNAMICRESOLUTION, 1, onUnlessZero: true);
    public static readonly StoredOption ResumeCountdown = new(Option.RESUMECOUNTDOWN, 1, onUnlessZero: true);
    public static readonly StoredOption HudProgress = new(Option.HUDPROGRESS, 1, onUnlessZero: true);
    public static readonly StoredOption HudLives = new(Option.HUDLIVES, 1, onUnlessZero: true);
    /// <summary>Whether the level's best run flies beside the player as a ghost.</summary>
    public static readonly StoredOption Ghost = new(Option.GHOSTOPTION, 1, onUnlessZero: true);

    public static readonly StoredSetting<float> SwipeSensitivity = new("SwipeSensitivity", 0.6f);

    // Volumes and desktop choices: a hand-edited value out of range reads as something sensible.
    public static readonly StoredSetting<float> MasterVolume = new("MASTERVOLUME", 1f, sanitise: UnitRangeOrOne);
    public static readonly StoredSetting<float> MusicVolume = new("MUSICVOLUME", 1f, sanitise: UnitRangeOrOne);
    public static readonly StoredSetting<float> EffectsVolume = new("EFFECTSVOLUME", 1f, sanitise: UnitRangeOrOne);
    public static readonly StoredSetting<bool> Fullscreen = new("FULLSCREEN", false);
    public static readonly StoredSetting<int> FrameRateCap = new("FRAMERATECAP", 60, sanitise: DesktopSettings.OfferedCapOrDefault);
    public static readonly StoredSetting<float> CameraShake = new("CAMERASHAKE", 1f, sanitise: UnitRangeOrOne);
    // The desktop window as it was left: position on the desktop, size, and the monitor it was on. A width
    // or height of 0 means none was kept; the host checks the rest against the screens it finds.
    public static readonly StoredSetting<int> WindowX = new("WINDOWX", 0);
    public static readonly StoredSetting<int> WindowY = new("WINDOWY", 0);
    public static readonly StoredSetting<int> WindowWidth = new("WINDOWWIDTH", 0, sanitise: NotNegative);
    public static readonly StoredSetting<int> WindowHeight = new("WINDOWHEIGHT", 0, sanitise: NotNegative);
    public static readonly StoredSetting<int> WindowMonitor = new("WINDOWMONITOR", 0, sanitise: NotNegative);
    /// <summary>The colour palette of everything whose meaning is carried by colour (<see cref="ColourPalette"/>).</summary>
    public static readonly StoredSetting<int> Palette = new("COLOURPALETTE", 0, sanitise: SignalPalette.KnownOrStandard);
    public static readonly StoredSetting<bool> VSync = new("VSYNC", false);

    /// <summary>The online leaderboard server's address; empty (the default) keeps the leaderboards on this machine.</summary>
    public static readonly StoredSetting<string> LeaderboardServer = new("LEADERBOARDSERVER", "");
    /// <summary>The name shown on online leaderboards; empty until the first registration picks one.</summary>
    public static readonly StoredSetting<string> LeaderboardName = new("LEADERBOARDNAME", "");

    // Progress.
    public static readonly StoredSetting<int> NewFragments = new("NewFragments", 0, StoreKind.Signed);
    public static readonly StoredSetting<int> CurrentFragments = new("CurrentFragments", 0, StoreKind.Signed);
    /// <summary>The ship flown; empty when none was chosen (the menu then takes the starter ship).</summary>
    public static readonly StoredSetting<string> SelectedShip = new("SelectedShip", "", StoreKind.Signed);
    /// <summary>True once the closing flight has been flown to its end: the title screen wears the mark.</summary>
    public static readonly StoredSetting<bool> CampaignComplete = new("CampaignComplete", false);

    /// <summary>Level name + "Complete": 1 once the level has been completed.</summary>
    public static readonly StoredSettingFamily<int> LevelComplete = new("Complete", 0);
    /// <summary>The best score, under the level's name; the index entry reads it under its file name.</summary>
    public static readonly StoredSettingFamily<int> BestScore = new("", 0);
    /// <summary>File name + "Rank": the most stars earned on the level (0 to 3), copied into the index entry at start.</summary>
    public static readonly StoredSettingFamily<int> Rank = new("Rank", 0);
    /// <summary>Ship name + "Unlocked": the ship has been bought.</summary>
    public static readonly StoredSettingFamily<bool> ShipUnlocked = new("Unlocked", false, StoreKind.Signed);

    // Controls: under the action's name without spaces ("HeightUp" + "KeyBinding"), the keys or pad
    // controls by name, comma-separated ("UpArrow", "DpadUp,LeftStickUp"); empty or missing is the default.
    public static readonly StoredSettingFamily<string> KeyBinding = new("KeyBinding", "");
    public static readonly StoredSettingFamily<string> PadBinding = new("PadBinding", "");

    /// <summary>The starter ship, bought whatever its key holds.</summary>
    public const string StarterShip = Ships.DefaultShipName;

    /// <summary>Every single-key definition, options first in member order.</summary>
    public static readonly IReadOnlyList<StoredSetting> All =
    [
        HapticFeedback, SkipStory, Sound, Buttons, LandscapeOrientation, Bloom, DynamicResolution, ResumeCountdown, HudProgress, HudLives, Ghost,
        SwipeSensitivity, MasterVolume, MusicVolume, EffectsVolume, Fullscreen, FrameRateCap, CameraShake, VSync, Palette,
        WindowX, WindowY, WindowWidth, WindowHeight, WindowMonitor,
        LeaderboardServer, LeaderboardName, NewFragments, CurrentFragments, SelectedShip, CampaignComplete,
    ];

    public static readonly IReadOnlyList<StoredSettingFamily> Families = [LevelComplete, BestScore, Rank, ShipUnlocked, KeyBinding, PadBinding];

    static readonly StoredOption[] s_options =
        [HapticFeedback, SkipStory, Sound, Buttons, LandscapeOrientation, Bloom, DynamicResolution, ResumeCountdown, HudProgress, HudLives, Ghost];

    /// <summary>The definition of an option, for the parts (the toggles) that carry the member.</summary>
    public static StoredOption ForOption(Option option) => s_options[(int)option];

    static StoredSettings()
    {
        // The mixer and the shakers follow their settings wherever they are changed from. A new world
        // starts both afresh, so the sound players and the menus also hand them the stored values.
        MasterVolume.changed += static v => AudioMixer.Current.masterVolume = v;
        MusicVolume.changed += static v => AudioMixer.Current.musicVolume = v;
        EffectsVolume.changed += static v => AudioMixer.Current.effectsVolume = v;
        CameraShake.changed += static v => CameraShaker.strengthScale = v;
    }

    static int NotNegative(int v) => Math.Max(0, v);

    /// <summary>A volume or strength from 0 to 1; a corrupt value must not blow the speakers or go negative.</summary>
    static float UnitRangeOrOne(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    // Rules over the stored values ------------------------------------------------------------------

    public static bool IsLevelComplete(string levelName) => LevelComplete.Get(levelName) == 1;

    public static void MarkLevelComplete(string levelName) => LevelComplete.Set(levelName, 1);

    /// <summary>The most stars earned on the level; a stored value out of 0 to 3 (a hand-edited file) reads as 0.</summary>
    public static int RankOf(string fileName)
    {
        int rank = Rank.Get(fileName);
        return rank is >= 0 and <= StarRating.MaxStars ? rank : 0;
    }

    /// <summary>Keeps the better of the stored rank and <paramref name="stars"/>; returns the rank now kept.</summary>
    public static int KeepBestRank(string fileName, int stars)
    {
        int best = Math.Max(RankOf(fileName), Math.Clamp(stars, 0, StarRating.MaxStars));
        if (Rank.Get(fileName) != best) Rank.Set(fileName, best);
        return best;
    }

    /// <summary>Banks a run's fragments: read, add, write back through the signed store.</summary>
    public static void AddNewFragments(int fragments) => NewFragments.value = SaturatingAdd(NewFragments.value, fragments);

    /// <summary>
    /// <paramref name="a"/> + <paramref name="b"/>, held at the ends of the int range rather than wrapping:
    /// a balance at its top stays at its top instead of turning negative.
    /// </summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>The starter ship always counts as bought.</summary>
    public static bool IsShipUnlocked(string shipName) => shipName == StarterShip || ShipUnlocked.Get(shipName);

    public static void UnlockShip(string shipName) => ShipUnlocked.Set(shipName, true);
}
