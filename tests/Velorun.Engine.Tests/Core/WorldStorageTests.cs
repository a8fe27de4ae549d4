/*
 * Checks that PlayerPrefs values set during a frame are in the world's data folder once that Step
 * returns. A Banker changes two keys in one later frame, and the test reads the folder after each
 * stage.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Core;

public class WorldStorageTests
{
    sealed class Banker : Behaviour
    {
        protected internal override void Update()
        {
            // Banker joins after frame 0, so its first Update is in frame 1 and does nothing; the
            // keys change only in the third Step.
            if (Time.frameCount != 2) return;
            PlayerPrefs.SetInt("CurrentFragments", 150);
            PlayerPrefs.SetInt("NewFragments", 0);
        }
    }

    [Fact]
    public void Values_written_in_a_frame_land_together_in_the_world_data_folder_at_its_end()
    {
        using var t = new TestWorld();
        PlayerPrefs.SetInt("CurrentFragments", 120);
        PlayerPrefs.SetInt("NewFragments", 30);
        t.Step();
        new GameObject("bank").AddComponent<Banker>();
        t.Step(); // frame 1: nothing new
        var file = Path.Combine(t.dataFolder, "prefs.json");
        // Spaces are stripped so the check does not depend on how the JSON is laid out.
        Assert.Contains("\"NewFragments\":30", File.ReadAllText(file).Replace(" ", ""));
        t.Step(); // frame 2: both keys change and are saved together
        // A second store on the same folder gets its values from disk, not from the memory of the
        // one in use.
        var reread = new PreferenceStore(t.dataFolder);
        Assert.Equal(150, reread.GetInt("CurrentFragments"));
        Assert.Equal(0, reread.GetInt("NewFragments"));
    }
}
