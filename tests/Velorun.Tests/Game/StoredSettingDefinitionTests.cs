/*
 * Puts each entry of StoredSettings.All and StoredSettings.Families through the same checks, so a
 * definition is covered by being in one of those lists. The theories pass just a key or suffix;
 * Definition or Family looks the object up again, and a type switch then recovers its value type
 * so that a generic check can run on it. The definitions are static objects shared by the tests,
 * while the values live in the preference store of the current world, so listeners have to be
 * removed by hand. The last two tests use named settings directly: one measures allocations, the
 * other loads an older preference file.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Tests.Game;

/// <summary>Every stored definition, one row each: defaults, the file round trip, signing and change events.</summary>
public sealed class StoredSettingDefinitionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each row of a theory, so each key or suffix
    /// starts with its own world and Dispose ends it afterwards.
    /// </summary>
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The rows hold the key and not the setting itself: xUnit can serialise a string, so each
    /// setting is listed and reported as a test of its own.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (StoredSetting setting in StoredSettings.All) data.Add(setting.key);
        return data;
    }

    public static TheoryData<string> Suffixes()
    {
        var data = new TheoryData<string>();
        foreach (StoredSettingFamily family in StoredSettings.Families) data.Add(family.suffix);
        return data;
    }

    /// <summary>
    /// Single throws when the key is missing and also when two definitions share it, so a duplicate
    /// can't quietly be tested as the first match.
    /// </summary>
    static StoredSetting Definition(string key) => StoredSettings.All.Single(s => s.key == key);

    static StoredSettingFamily Family(string suffix) => StoredSettings.Families.Single(f => f.suffix == suffix);

    /// <summary>A value other than the default that the setting keeps as it is (every range rule accepts it).</summary>
    static T Other<T>(T defaultValue)
    {
        // An int default of 0 gives 2 and any other int gives 0; a float default of 0.6 gives
        // 0.35, and 0.35 itself gives 0.9. The result depends on the default alone, which lets
        // Writes and ReadsOther agree on a value without passing it between them. A setting of a
        // new value type needs an arm here as well as in AtItsType.
        object other = defaultValue switch
        {
            int i => i == 0 ? 2 : 0,
            float f => f == 0.35f ? 0.9f : 0.35f,
            string s => s == "Falcon" ? "Tyrant" : "Falcon",
            bool b => !b,
            _ => throw new NotSupportedException(typeof(T).Name),
        };
        // The compiler knows no conversion from int or bool to T, so the value goes through
        // object; the arm that matched has already fixed its type to T's.
        return (T)other;
    }

    /// <summary>Runs the check with the definition at its own type.</summary>
    static void AtItsType(StoredSetting setting, ISettingCheck check)
    {
        // The list holds the untyped base class. Each pattern gives s a closed type, from which
        // the compiler infers the T of Run.
        switch (setting)
        {
            case StoredSetting<int> s: check.Run(s); break;
            case StoredSetting<float> s: check.Run(s); break;
            case StoredSetting<string> s: check.Run(s); break;
            case StoredSetting<bool> s: check.Run(s); break;
            default: throw new NotSupportedException(setting.GetType().Name);
        }
    }

    /// <summary>
    /// An interface with a generic method is used because a delegate can't stay open over T: one
    /// check object has to serve int, float, string and bool settings.
    /// </summary>
    interface ISettingCheck
    {
        void Run<T>(StoredSetting<T> setting);
    }

    [Fact]
    public void Every_key_is_defined_once()
    {
        // Two definitions with one key would overwrite each other's value. Keys A, B, B would give
        // a count of 3 against 2 distinct ones.
        Assert.Equal(StoredSettings.All.Count, StoredSettings.All.Select(s => s.key).Distinct().Count());
        Assert.Equal(StoredSettings.Families.Count, StoredSettings.Families.Select(f => f.suffix).Distinct().Count());
        foreach (var option in Enum.GetValues<VelorunConstants.Option>())
            Assert.Contains(StoredSettings.ForOption(option), StoredSettings.All);

        // A definition left out of the lists would escape every test here.
        var fields = typeof(StoredSettings).GetFields(BindingFlags.Public | BindingFlags.Static);
        // Reflection finds the public static fields, including those of types derived from
        // StoredSetting, and compares them as sets, so the order of the list doesn't matter. It
        // fails both for a field missing from the list and for a list entry that has no such
        // field.
        Assert.Equal(
            fields.Where(f => typeof(StoredSetting).IsAssignableFrom(f.FieldType)).Select(f => f.GetValue(null)!).ToHashSet(),
            StoredSettings.All.Cast<object>().ToHashSet());
        Assert.Equal(
            fields.Where(f => typeof(StoredSettingFamily).IsAssignableFrom(f.FieldType)).Select(f => f.GetValue(null)!).ToHashSet(),
            StoredSettings.Families.Cast<object>().ToHashSet());
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_setting_reads_its_default_from_a_fresh_store_and_reading_writes_nothing(string key)
    {
        AtItsType(Definition(key), new ReadsDefault());
        // The default has to come from the definition alone; a getter that stored it on the way
        // would leave an entry here.
        Assert.Equal(0, PlayerPrefs.Current.Count);
    }

    sealed class ReadsDefault : ISettingCheck
    {
        public void Run<T>(StoredSetting<T> setting) => Assert.Equal(setting.defaultValue, setting.value);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_setting_survives_a_restart_under_its_plain_key_signed_only_when_defined_so(string key)
    {
        StoredSetting setting = Definition(key);
        AtItsType(setting, new Writes());
        _world.Step(); // the frame's end saves the file

        // Closing and reopening on the same folder plays the part of a restart, so the values read
        // next have to come from the saved file. Without the step before it there would be no
        // saved frame to read back.
        PlayerPrefs.Close();
        PlayerPrefs.Open(_world.dataFolder);
        AtItsType(setting, new ReadsOther());
        Assert.True(PlayerPrefs.HasKey(key));
        // Equality tests both directions: a signed setting must have its signature entry, and a
        // plain one must not have left one behind.
        Assert.Equal(setting.signed, PlayerPrefs.HasKey(SignedStore.SignatureKey(key)));
    }

    sealed class Writes : ISettingCheck
    {
        public void Run<T>(StoredSetting<T> setting) => setting.value = Other(setting.defaultValue);
    }

    sealed class ReadsOther : ISettingCheck
    {
        public void Run<T>(StoredSetting<T> setting) => Assert.Equal(Other(setting.defaultValue), setting.value);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_signed_setting_flags_a_value_edited_outside_the_game_and_a_plain_one_does_not(string key)
    {
        StoredSetting setting = Definition(key);
        // The edit is made before the log is captured, so that only messages from reading are
        // counted.
        AtItsType(setting, new EditedOutsideTheGame());
        using LogCapture log = Log.Capture();
        // Two reads are needed to prove the report comes once, since a report on each read would
        // count 2. ReadsOther also asserts that the edited value is what comes back.
        AtItsType(setting, new ReadsOther());
        AtItsType(setting, new ReadsOther());
        // The value still reads as stored (fragments a player earned are never thrown away), but a
        // signed one is reported, once.
        Assert.Equal(setting.signed ? 1 : 0, log.Count("'" + key + "'"));
    }

    sealed class EditedOutsideTheGame : ISettingCheck
    {
        public void Run<T>(StoredSetting<T> setting)
        {
            // The first write goes through the setting's own definition, the second goes past it
            // to the same key. An int setting with default 0 is thus set to 0 by the game and then
            // found holding 2.
            setting.value = setting.defaultValue;
            // The same key written straight into the plain store, with no signature to match.
            new StoredSetting<T>(setting.key, setting.defaultValue, StoreKind.Plain).value = Other(setting.defaultValue);
        }
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_change_event_fires_once_per_real_change(string key) => AtItsType(Definition(key), new CountsChanges());

    sealed class CountsChanges : ISettingCheck
    {
        public void Run<T>(StoredSetting<T> setting)
        {
            var heard = new List<T>();
            Action<T> listener = heard.Add;
            // The setting outlives the test, so the finally block takes the listener off even when
            // an assertion throws; otherwise it would go on hearing later tests' writes.
            setting.changed += listener;
            try
            {
                T other = Other(setting.defaultValue);
                setting.value = setting.defaultValue; // nothing stored yet reads the same
                setting.value = other;
                setting.value = other;
                setting.value = setting.defaultValue;
                // For an int default of 0 the writes are 0, 2, 2, 0. Only the second and the
                // fourth differ from what was read before them, so heard is [2, 0].
                Assert.Equal([other, setting.defaultValue], heard);
            }
            finally
            {
                setting.changed -= listener;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Suffixes))]
    public void A_family_keeps_one_value_per_name_under_name_and_suffix(string suffix)
    {
        StoredSettingFamily family = Family(suffix);
        // There is no float arm, unlike in AtItsType: a float family would throw here until one is
        // added.
        switch (family)
        {
            case StoredSettingFamily<int> f: CheckFamily(f); break;
            case StoredSettingFamily<bool> f: CheckFamily(f); break;
            case StoredSettingFamily<string> f: CheckFamily(f); break;
            default: throw new NotSupportedException(family.GetType().Name);
        }
    }

    static void CheckFamily<T>(StoredSettingFamily<T> family)
    {
        // The name is recorded along with the value, so an event raised for the wrong name fails
        // as well.
        var heard = new List<(string, T)>();
        Action<string, T> listener = (name, v) => heard.Add((name, v));
        family.changed += listener;
        try
        {
            T other = Other(family.defaultValue);
            Assert.Equal(family.defaultValue, family.Get("Neon Run"));
            family.Set("Neon Run", other);
            family.Set("Neon Run", other);
            Assert.Equal(other, family.Get("Neon Run"));
            // A second name that was never set must still read the default, which shows that the
            // value belongs to the name and not to the whole family.
            Assert.Equal(family.defaultValue, family.Get("Ice Night"));
            // The name goes into the key unchanged, space included, with nothing between it and
            // the suffix. Changing a suffix would leave stored values under keys that are no
            // longer read.
            Assert.Equal("Neon Run" + family.suffix, family.KeyFor("Neon Run"));
            Assert.True(PlayerPrefs.HasKey("Neon Run" + family.suffix));
            Assert.Equal(family.signed, PlayerPrefs.HasKey(SignedStore.SignatureKey(family.KeyFor("Neon Run"))));
            Assert.Equal([("Neon Run", other)], heard);
        }
        finally
        {
            family.changed -= listener;
        }
    }

    [Fact]
    public void Reading_plain_settings_and_families_allocates_nothing()
    {
        // The options, volumes and level flags are what play reads; signed values (fragments, ships)
        // check a signature when read, which the menus do on a press, never per frame.
        StoredSettings.Sound.value = 0;
        StoredSettings.MarkLevelComplete("Neon Run");
        // The pass itself must not allocate: it loops by index, since foreach over a list
        // interface can allocate an enumerator, and it shares one NoCheck instead of making a
        // checker for each setting.
        long allocated = Allocations.OfSteadyPass(() =>
        {
            for (int i = 0; i < StoredSettings.All.Count; i++)
                if (!StoredSettings.All[i].signed) AtItsType(StoredSettings.All[i], NoCheck.Instance);
            _ = StoredSettings.Sound.isOn;
            _ = StoredSettings.IsLevelComplete("Neon Run");
            _ = StoredSettings.BestScore.Get("Neon Run");
        });
        Assert.Equal(0, allocated);
    }

    sealed class NoCheck : ISettingCheck
    {
        public static readonly NoCheck Instance = new();

        public void Run<T>(StoredSetting<T> setting) => _ = setting.value;
    }

    [Fact]
    public void A_preference_file_from_before_loads_every_value_it_holds()
    {
        // File.Copy throws if the target exists. It doesn't here, because no frame has ended yet
        // to save the new world's own file.
        File.Copy(FixturePath("prefs-before.json"), Path.Combine(_world.dataFolder, PreferenceStore.DefaultFileName));
        // The store has to be opened again to load the copied file. The eleven numbers expected
        // below follow Enum.GetValues, which sorts by numeric value, so a new Option needs its
        // number at the matching place.
        PlayerPrefs.Open(_world.dataFolder);

        // The file predates the resume countdown, the HUD switches and the ghost, which so read their default: on.
        Assert.Equal(
            [1, 1, 0, 2, 1, 1, 0, 1, 1, 1, 1],
            Enum.GetValues<VelorunConstants.Option>().Select(o => StoredSettings.ForOption(o).value));
        Assert.Equal(0.35f, StoredSettings.SwipeSensitivity.value);
        Assert.Equal((0.5f, 0.25f, 0.75f), (StoredSettings.MasterVolume.value, StoredSettings.MusicVolume.value, StoredSettings.EffectsVolume.value));
        Assert.True(StoredSettings.Fullscreen.value);
        Assert.Equal(144, StoredSettings.FrameRateCap.value);
        Assert.Equal(0.5f, StoredSettings.CameraShake.value);
        Assert.Equal((12, 340), (StoredSettings.NewFragments.value, StoredSettings.CurrentFragments.value));
        Assert.Equal("BlueStreak", StoredSettings.SelectedShip.value);
        Assert.True(StoredSettings.IsLevelComplete("Neon Run"));
        Assert.False(StoredSettings.IsLevelComplete("Ice Night"));
        // The score is kept under the name with a space and the rank under the one without.
        // Families use a name exactly as given, so the two spellings can't be swapped.
        Assert.Equal((420, 3), (StoredSettings.BestScore.Get("Neon Run"), StoredSettings.Rank.Get("NeonRun")));
        Assert.True(StoredSettings.IsShipUnlocked("BlueStreak"));
        Assert.False(StoredSettings.IsShipUnlocked("Tyrant"));
    }

    /// <summary>
    /// The compiler fills in here with the path of this source file, so the fixtures are read from
    /// beside the source and not from the build output. Callers must leave the second argument out.
    /// </summary>
    static string FixturePath(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);
}
