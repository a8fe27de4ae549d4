/*
 * Checks the menu counter that presents newly won fragments and then moves them into the player's
 * balance. Counter stores the two values, builds the component with its parts and wakes it; the
 * tests then step the world at 30 frames a second and read the shown numbers. Timing runs through
 * all of it: about 1.75 s of presentation, 2 s of transfer, then a short fade. The stored values
 * change only when the transfer ends, which is what keeps an interrupted one from losing or
 * doubling fragments.
 */
using System.Text.Json;
using Velorun.Assets.Audio;
using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Screens;

namespace Velorun.Tests.Screens;

public class FragmentsLayerControllerTests : IDisposable
{
    readonly TestWorld _world = new(1f / 30f);

    public void Dispose() => _world.Dispose();

    /// <summary>A counter with every part, woken with the given stored values.</summary>
    FragmentsLayerController Counter(int current, int waiting)
    {
        // Both values are stored before the component exists, because it reads them when it wakes.
        StoredSettings.CurrentFragments.value = current;
        StoredSettings.NewFragments.value = waiting;
        // The scope holds back waking until it is disposed, so the counter does not start with
        // parts that are still null.
        using (World.Current.Construction.Begin())
        {
            // The counter's transfer sound comes from this player's gem loop; its music is kept
            // off as no test needs it.
            AudioSceneContent.CreateMenuAudioPlayer().playMusicOnStart = false;
            var root = new GameObject("Fragments");
            var counter = root.AddComponent<FragmentsLayerController>();
            counter.backgroundImage = Child<Image>(root, "Backdrop");
            counter.newFragmentsIconGlow = Child<Image>(root, "Glow").gameObject;
            counter.newFragmentsIcon = Child<Image>(root, "Icon").gameObject;
            counter.currentFragmentsIcon = Child<Image>(root, "CurrentIcon").gameObject;
            counter.currentFragmentsText = Child<Text>(root, "Current");
            counter.newFragmentsText = Child<Text>(root, "New");
            counter.fragmentsCollectedText = Child<Text>(root, "Caption");
        }
        _world.Step();
        return _world.FindComponent<FragmentsLayerController>("Fragments");
    }

    static T Child<T>(GameObject parent, string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Parsing fails on anything but a plain whole number, so a stray prefix or decimal in the
    /// label is caught as well.
    /// </summary>
    static int Shown(Text? text) => int.Parse(text!.text);

    bool gemLoopPlaying => MenuAudioPlayer.Instance!.gemLoop!.isPlaying;

    [Fact]
    public void With_no_new_fragments_only_the_balance_shows()
    {
        var counter = Counter(120, 0);
        // Four seconds outlast a full presentation and transfer (1.75 + 2 = 3.75 s), so a transfer
        // started by mistake would have left its mark.
        _world.StepSeconds(4f);
        Assert.Equal(120, Shown(counter.currentFragmentsText));
        Assert.False(counter.backgroundImage!.enabled);
        Assert.False(counter.newFragmentsText!.gameObject.activeSelf);
        Assert.False(counter.newFragmentsIcon!.activeSelf);
        Assert.False(counter.transferring);
        Assert.False(gemLoopPlaying);
    }

    [Fact]
    public void New_fragments_are_presented_then_moved_over_in_two_seconds()
    {
        var counter = Counter(120, 30);
        Assert.True(counter.backgroundImage!.enabled);
        Assert.Equal(30, Shown(counter.newFragmentsText));
        // The two steps bracket the start of the transfer: at 1.6 s the fragments are still being
        // presented, and at 1.8 s they are moving.
        _world.StepSeconds(1.6f);
        Assert.False(counter.transferring);
        Assert.Equal(0.9f, counter.backgroundImage.alpha, 3);
        _world.StepSeconds(0.2f);
        Assert.True(counter.transferring);
        Assert.True(gemLoopPlaying);

        // Counting: the two numbers always add up and never pass their final values.
        int lastCurrent = 120;
        while (counter.transferring)
        {
            int current = Shown(counter.currentFragmentsText), waiting = Shown(counter.newFragmentsText);
            Assert.Equal(150, current + waiting);
            // The lower bound is the last value shown, so the balance may stand still for a frame
            // but not drop.
            Assert.InRange(current, lastCurrent, 150);
            lastCurrent = current;
            _world.Step();
        }
        Assert.Equal(150, StoredSettings.CurrentFragments.value);
        Assert.Equal(0, StoredSettings.NewFragments.value);
        Assert.Equal(150, Shown(counter.currentFragmentsText));
        Assert.Equal(0, Shown(counter.newFragmentsText));
        Assert.False(gemLoopPlaying);

        // The backdrop, icon and captions need this long after the transfer to fade and be
        // switched off.
        _world.StepSeconds(0.85f);
        Assert.False(counter.backgroundImage.enabled);
        Assert.False(counter.newFragmentsText!.gameObject.activeSelf);
        Assert.False(counter.fragmentsCollectedText!.gameObject.activeSelf);
        Assert.False(counter.newFragmentsIcon!.activeSelf);
    }

    [Fact]
    public void The_transfer_takes_two_seconds_after_the_presentation()
    {
        var counter = Counter(0, 100);
        // One second into the two-second transfer about 50 of the 100 should have moved; the range
        // leaves room for frame timing and rounding.
        _world.StepSeconds(1.75f + 1f);
        Assert.InRange(Shown(counter.currentFragmentsText), 40, 60);
        // The total is now 3.85 s, just past the expected end at 3.75 s.
        _world.StepSeconds(1.1f);
        Assert.False(counter.transferring);
        Assert.Equal(100, StoredSettings.CurrentFragments.value);
    }

    [Fact]
    public void Leaving_mid_transfer_keeps_the_new_fragments_for_the_next_visit()
    {
        var counter = Counter(120, 30);
        // At 2.7 s the labels are roughly halfway, yet the store still holds 120 and 30, which is
        // why leaving now costs nothing.
        _world.StepSeconds(1.7f + 1f);
        Assert.True(counter.transferring);
        counter.gameObject.SetActive(false);
        // Three seconds would be enough to finish the transfer, so this shows that a switched-off
        // counter does not carry on.
        _world.StepSeconds(3f);
        Assert.Equal(120, StoredSettings.CurrentFragments.value);
        Assert.Equal(30, StoredSettings.NewFragments.value);
        Assert.False(gemLoopPlaying);

        // The next visit presents and transfers the same fragments again.
        counter.gameObject.SetActive(true);
        // No frame is stepped in between: switching the counter on must itself put the labels back
        // to the stored values.
        Assert.Equal(120, Shown(counter.currentFragmentsText));
        Assert.Equal(30, Shown(counter.newFragmentsText));
        _world.StepSeconds(4f);
        Assert.Equal(150, StoredSettings.CurrentFragments.value);
        Assert.Equal(0, StoredSettings.NewFragments.value);
    }

    /// <summary>The two values as the preference file on disk holds them now.</summary>
    (int current, int waiting) OnDisk()
    {
        // The file is read afresh on each call, past any values held in memory. GetProperty throws
        // if a key is missing, so both values must have been written.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_world.dataFolder, "prefs.json")));
        var ints = doc.RootElement.GetProperty("int");
        return (ints.GetProperty(StoredSettings.CurrentFragments.key).GetInt32(), ints.GetProperty(StoredSettings.NewFragments.key).GetInt32());
    }

    [Fact]
    public void After_every_frame_the_file_on_disk_holds_all_the_fragments_exactly_once()
    {
        // A crash can come after any frame's save: whatever the file holds then must neither have lost
        // the new fragments nor counted them twice.
        var counter = Counter(120, 30);
        var seen = new HashSet<(int, int)>();
        // At 30 frames a second 200 frames are about 6.7 s, well past the end of the transfer.
        for (int frame = 0; frame < 200; frame++)
        {
            var (current, waiting) = OnDisk();
            Assert.Equal(150, current + waiting);
            seen.Add((current, waiting));
            _world.Step();
        }
        Assert.False(counter.transferring);
        // Just two states may ever reach the disk. A file showing, say, 135 and 15 would still add
        // up to 150 but would fail here, since the move has to be saved in one go.
        Assert.Equal([(120, 30), (150, 0)], seen.OrderBy(s => s.Item1));
    }

    [Fact]
    public void A_purchase_counts_the_balance_down_without_storing_anything()
    {
        var counter = Counter(150, 0);
        counter.removeFragmentsFromCurrentFragment(100);
        int last = 150;
        for (int i = 0; i < 30; i++)
        {
            _world.Step();
            int shown = Shown(counter.currentFragmentsText);
            // The shown balance may only fall, and not below 150 - 100 = 50.
            Assert.InRange(shown, 50, last);
            last = shown;
        }
        _world.StepSeconds(1.2f);
        Assert.Equal(50, Shown(counter.currentFragmentsText));
        // The count-down is for show only: the stored balance still reads 150, so whoever makes
        // the purchase has to store the new one.
        Assert.Equal(150, StoredSettings.CurrentFragments.value);
    }
}
