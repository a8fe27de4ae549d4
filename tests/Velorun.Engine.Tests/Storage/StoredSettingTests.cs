/*
 * Checks typed settings laid over the static PlayerPrefs store: how values are cleaned, how flags
 * are encoded, how keys are built and which types are accepted. The tests go past the setting and
 * write to PlayerPrefs directly to imitate stored values the setting would not write itself. As
 * the store is static, the class belongs to the collection that runs alone, and each test opens it
 * on a fresh folder and closes it before that folder is removed.
 */
using Velorun.Engine.Storage;

namespace Velorun.Engine.Tests.Storage;

[Collection(StaticStateCollection.Name)]
public sealed class StoredSettingTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public StoredSettingTests() => PlayerPrefs.Open(_folder.Path);

    public void Dispose()
    {
        PlayerPrefs.Close();
        _folder.Dispose();
    }

    [Fact]
    public void A_range_rule_holds_on_reading_and_writing_and_the_event_hears_what_readers_see()
    {
        // The finite check is needed because Math.Clamp returns NaN for NaN.
        var volume = new StoredSetting<float>("volume", 1f, sanitise: v => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f);
        var heard = new List<float>();
        volume.changed += heard.Add;

        volume.value = 7f; // clamps to 1, which is what it read already
        Assert.Equal(1f, PlayerPrefs.GetFloat("volume"));
        volume.value = -3f;
        PlayerPrefs.SetFloat("volume", float.NaN); // edited by hand

        Assert.Equal(1f, volume.value);
        // Only -3, heard as 0, changed what readers see. The 7 became the 1 already in force, and
        // the NaN went in behind the setting's back.
        Assert.Equal([0f], heard);
    }

    [Fact]
    public void A_flag_is_kept_as_1_or_0_and_reads_on_only_at_1()
    {
        var plain = new StoredSetting<bool>("flag", false);
        var signed = new StoredSetting<bool>("signedFlag", false, StoreKind.Signed);
        plain.value = true;
        signed.value = true;
        Assert.Equal((1, 1), (PlayerPrefs.GetInt("flag"), PlayerPrefs.GetInt("signedFlag")));

        PlayerPrefs.SetInt("flag", 2);
        PlayerPrefs.SetInt("signedFlag", 2);
        Assert.False(plain.value);
        Assert.False(signed.value);
    }

    [Fact]
    public void A_family_builds_each_key_once()
    {
        var complete = new StoredSettingFamily<int>("Complete", 0);
        // Same compares references, so the second call must return the very string built by the
        // first, not an equal copy.
        Assert.Same(complete.KeyFor("Neon Run"), complete.KeyFor("Neon Run"));
        Assert.Equal("Neon Run", new StoredSettingFamily<int>("", 0).KeyFor("Neon Run"));
    }

    [Fact]
    public void Only_the_stores_own_types_can_be_stored()
    {
        // The refusal comes from the constructor, so an unsupported type fails before any value is
        // read or written.
        Assert.Throws<NotSupportedException>(() => new StoredSetting<double>("ratio", 0.5));
        Assert.Throws<NotSupportedException>(() => new StoredSettingFamily<long>("Score", 0L));
    }
}
