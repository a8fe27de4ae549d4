/*
 * Checks the rules that StoredSettings lays over the plain store: its defaults, when an option
 * counts as on, which key a value goes under, and how fragment counts add up. Tests that read or
 * write values open their own TestWorld first and dispose it at the end, so nothing stored carries
 * over. Values are written through StoredSettings and read back through it or straight from
 * PlayerPrefs, which shows both views agree on the key.
 */
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Tests.Game;

using Option = VelorunConstants.Option;

public class StoredSettingsTests
{
    [Fact]
    public void A_fresh_installation_reads_the_defaults()
    {
        using var world = new TestWorld();

        Assert.True(StoredSettings.ForOption(Option.SOUNDOPTION).isOn);
        Assert.True(StoredSettings.ForOption(Option.DYNAMICRESOLUTION).isOn);
        Assert.False(StoredSettings.ForOption(Option.BLOOM).isOn);
        Assert.False(StoredSettings.ForOption(Option.HAPTICFEEDBACKOPTION).isOn);
        Assert.False(StoredSettings.ForOption(Option.SKIPSTORYOPTION).isOn);
        Assert.False(StoredSettings.ForOption(Option.BUTTONSOPTION).isOn);
        Assert.False(StoredSettings.ForOption(Option.LANDSCAPEORIENTATION).isOn);
        Assert.Equal(0.6f, StoredSettings.SwipeSensitivity.value);
        Assert.False(StoredSettings.IsLevelComplete("Neon Run"));
        Assert.Equal((0, 0), (StoredSettings.NewFragments.value, StoredSettings.CurrentFragments.value));
        Assert.True(StoredSettings.IsShipUnlocked(StoredSettings.StarterShip));
        Assert.False(StoredSettings.IsShipUnlocked("Falcon"));
        Assert.Equal("", StoredSettings.SelectedShip.value);
    }

    [Fact]
    public void Option_keys_are_the_member_names()
    {
        // The member's name is the key in the preference file, so renaming a member would cut
        // players off from the value they stored.
        foreach (var option in Enum.GetValues<Option>())
            Assert.Equal(option.ToString(), StoredSettings.ForOption(option).key);
        // Pins the number too: a member inserted ahead of this one that shifts it fails here.
        Assert.Equal(4, (int)Option.LANDSCAPEORIENTATION);
    }

    /// <summary>
    /// No shared rule would fit these rows. 2 is on for BUTTONSOPTION but off for
    /// HAPTICFEEDBACKOPTION and SOUNDOPTION, so neither "equals 1" nor "not 0" can replace the
    /// separate rules.
    /// </summary>
    [Theory]
    [InlineData(Option.BUTTONSOPTION, 2, true)]
    [InlineData(Option.BLOOM, -1, true)]
    [InlineData(Option.HAPTICFEEDBACKOPTION, 2, false)]
    [InlineData(Option.SOUNDOPTION, 0, false)]
    [InlineData(Option.SOUNDOPTION, 2, false)]
    [InlineData(Option.SKIPSTORYOPTION, 1, true)]
    [InlineData(Option.DYNAMICRESOLUTION, 0, false)]
    public void Options_count_as_on_by_their_own_rule(Option option, int stored, bool on)
    {
        using var world = new TestWorld();
        StoredSettings.ForOption(option).value = stored;
        Assert.Equal(on, StoredSettings.ForOption(option).isOn);
    }

    [Fact]
    public void Values_land_in_the_worlds_data_folder_and_signed_values_read_under_the_plain_key()
    {
        using var world = new TestWorld();
        StoredSettings.AddNewFragments(7);
        StoredSettings.AddNewFragments(5);
        StoredSettings.UnlockShip("Falcon");
        StoredSettings.MarkLevelComplete("Neon Run");
        // Ends a frame, which saves the preferences; the file check at the end depends on it.
        world.Step();

        Assert.Equal(12, StoredSettings.NewFragments.value);
        // Reads the raw entry by key: 7 and 5 were added up to 12, and a signed value is still
        // stored as a plain number.
        Assert.Equal(12, PlayerPrefs.GetInt(StoredSettings.NewFragments.key));
        Assert.Equal(1, PlayerPrefs.GetInt(StoredSettings.ShipUnlocked.KeyFor("Falcon")));
        Assert.True(StoredSettings.IsShipUnlocked("Falcon"));
        Assert.Equal(1, PlayerPrefs.GetInt(StoredSettings.LevelComplete.KeyFor("Neon Run")));
        Assert.True(File.Exists(Path.Combine(world.dataFolder, "prefs.json")));
    }

    [Fact]
    public void A_level_whose_file_name_differs_keeps_its_best_under_the_level_name()
    {
        using var world = new TestWorld();
        StoredSettings.BestScore.Set("Neon Run", 420);

        Assert.Equal(420, StoredSettings.BestScore.Get("Neon Run"));
        // The spelling without the space finds nothing and reads the default; there is no fallback
        // between the two names.
        Assert.Equal(0, StoredSettings.BestScore.Get("NeonRun"));
    }

    [Fact]
    public void Fragment_counts_stop_at_the_top_instead_of_turning_negative()
    {
        using var world = new TestWorld();
        StoredSettings.NewFragments.value = int.MaxValue;

        // Ordinary int addition would wrap round to -2 here.
        StoredSettings.AddNewFragments(int.MaxValue);

        Assert.Equal(int.MaxValue, StoredSettings.NewFragments.value);
        Assert.Equal(int.MaxValue, StoredSettings.SaturatingAdd(int.MaxValue, 1));
        // The sum is held at the lower end too, and a negative amount within range simply
        // subtracts, as 20 and -6 give 14.
        Assert.Equal(int.MinValue, StoredSettings.SaturatingAdd(int.MinValue, -1));
        Assert.Equal(14, StoredSettings.SaturatingAdd(20, -6));
    }
}
