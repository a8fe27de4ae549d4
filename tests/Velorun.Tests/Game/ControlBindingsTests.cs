/*
 * Rebinds game actions through ControlBindings and checks the result from three sides: the text
 * stored for the key and the pad, the names shown to the player, and whether simulated presses
 * reach the action. The actions are static and shared between tests, so each test starts from a
 * new TestWorld that puts the defaults back. Loading is tested both with values a rebind stored
 * and with broken ones, which must give way to the defaults.
 */
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Input;
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Tests.Game;

public sealed class ControlBindingsTests : IDisposable
{
    // ControlBindings puts every action back to its defaults whenever a world is made.
    readonly TestWorld _world = CleanWorld();

    static TestWorld CleanWorld()
    {
        // Read for its side effect: touching ControlBindings before the world exists makes sure
        // its static set-up has run by the time the world is made.
        _ = ControlBindings.remappable;
        return new TestWorld();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Single throws when no action or more than one has the name, so a misspelt row fails at once.
    /// </summary>
    static InputAction Named(string name) => ControlBindings.remappable.Single(a => a.name == name);

    /// <summary>
    /// Holds the key for one frame and reads the action while it is down. The second step lets the
    /// release through, so the next check starts with the action up.
    /// </summary>
    bool FiresFromKey(InputAction action, Key key)
    {
        _world.KeyDown(key);
        _world.Step();
        bool down = action.isDown;
        _world.KeyUp(key);
        _world.Step();
        return down;
    }

    bool FiresFromPad(InputAction action, GamepadControl control)
    {
        _world.GamepadDown(control);
        _world.Step();
        bool down = action.isDown;
        _world.GamepadUp(control);
        _world.Step();
        return down;
    }

    /// <summary>
    /// A new binding replaces the first one of its kind and the others stay: Fire on F turns
    /// "X,LeftControl" into "F,LeftControl". If another action held it, the two trade places: Fire
    /// takes Space from Roll, and Roll gets the X that Fire gave up. Pads work the same way, so
    /// Roll's list then begins with Action1 where Action4 stood.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Rebinds => new()
    {
        // action, what is pressed ("key F" / "pad B"), then the stored key and pad values of that action,
        // and of the action it swapped with ("" when none).
        { "Fire", "key F", "F,LeftControl", "Action1", "", "" },
        { "Fire", "key Space", "Space,LeftControl", "Action1", "Roll", "X" },
        { "Fire", "pad Action2", "X,LeftControl", "Action2", "", "" },
        { "Fire", "pad Action4", "X,LeftControl", "Action4", "Roll", "Action1,RightBumper,LeftBumper,RightTrigger,LeftTrigger" },
        { "Pause", "key P", "P", "Start", "", "" },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_rebind_is_stored_and_the_action_fires_from_the_new_binding_only(
        string actionName, string press, string storedKeys, string storedPads, string swappedWith, string swappedStored)
    {
        var action = Named(actionName);
        // Taken before the rebind, which replaces this entry; it is needed later to show that the
        // old key is dead.
        var oldKey = action.bindings[0].key;
        string[] parts = press.Split(' ');
        if (parts[0] == "key") ControlBindings.RebindKey(action, Enum.Parse<Key>(parts[1]));
        else ControlBindings.RebindPad(action, Enum.Parse<GamepadControl>(parts[1]));

        Assert.Equal(storedKeys, StoredSettings.KeyBinding.Get(ControlBindings.StoredName(action)));
        Assert.Equal(storedPads, StoredSettings.PadBinding.Get(ControlBindings.StoredName(action)));
        if (parts[0] == "key")
        {
            Assert.True(FiresFromKey(action, Enum.Parse<Key>(parts[1])));
            Assert.False(FiresFromKey(action, oldKey));
        }
        else
        {
            Assert.True(FiresFromPad(action, Enum.Parse<GamepadControl>(parts[1])));
            // Picks a control other than the one just bound. The pad rows bind Action2 and
            // Action4, so this tests Action1, the default that Fire lost.
            Assert.False(FiresFromPad(action, GamepadControl.Action1 == Enum.Parse<GamepadControl>(parts[1]) ? GamepadControl.Action2 : GamepadControl.Action1));
        }

        if (swappedWith.Length == 0) return;
        var other = Named(swappedWith);
        string otherStored = parts[0] == "key"
            ? StoredSettings.KeyBinding.Get(ControlBindings.StoredName(other))
            : StoredSettings.PadBinding.Get(ControlBindings.StoredName(other));
        // Compares the beginning only, so a row may leave out later bindings of the other action.
        Assert.StartsWith(swappedStored, otherStored);
        // The binding moved: the other action no longer hears it.
        if (parts[0] == "key") Assert.False(FiresFromKey(other, Enum.Parse<Key>(parts[1])));
        else Assert.False(FiresFromPad(other, Enum.Parse<GamepadControl>(parts[1])));
    }

    [Fact]
    public void Stored_bindings_come_back_in_the_next_run_and_reset_puts_the_defaults_back()
    {
        // Space belonged to Roll, so this also moves X to Roll, and that half of the swap has to
        // survive the reload as well.
        ControlBindings.RebindKey(GameActions.fire, Key.Space);
        ControlBindings.RebindPad(GameActions.boost, GamepadControl.RightBumper);
        // Clears the bindings in memory but not the stored text, so what follows can only come
        // from Load.
        GameActions.ResetBindings();    // as a new run starts
        ControlBindings.Load();
        Assert.Equal("Space", ControlBindings.KeyName(GameActions.fire));
        Assert.Equal("X", ControlBindings.KeyName(GameActions.roll));
        Assert.Equal("RB", ControlBindings.PadName(GameActions.boost));
        Assert.True(FiresFromPad(GameActions.boost, GamepadControl.RightBumper));
        Assert.False(FiresFromPad(GameActions.roll, GamepadControl.RightBumper));

        ControlBindings.ResetToDefaults();
        foreach (var action in ControlBindings.remappable)
        {
            // A reset removes the stored entries and does not write the defaults into them.
            Assert.False(PlayerPrefs.HasKey(StoredSettings.KeyBinding.KeyFor(ControlBindings.StoredName(action))));
            Assert.False(PlayerPrefs.HasKey(StoredSettings.PadBinding.KeyFor(ControlBindings.StoredName(action))));
            Assert.Equal(action.defaultBindings.ToArray(), action.bindings.ToArray());
        }
        Assert.True(FiresFromKey(GameActions.fire, Key.X));
        Assert.False(FiresFromKey(GameActions.fire, Key.Space));
    }

    /// <summary>
    /// The rows cover an unknown name, empty text, a number, a list with one good and one bad part,
    /// and an unknown pad control. The number needs its own row because .NET enum parsing accepts
    /// numeric text. One bad part is enough to reject the whole value.
    /// </summary>
    [Theory]
    [InlineData("FireKeyBinding", "Banana")]
    [InlineData("FireKeyBinding", "")]
    [InlineData("FireKeyBinding", "42")]
    [InlineData("FireKeyBinding", "X,None")]
    [InlineData("FirePadBinding", "Trigger9")]
    public void A_corrupt_stored_binding_falls_back_to_the_default_and_says_so(string key, string value)
    {
        PlayerPrefs.SetString(key, value);
        // Capturing must begin before Load, since the message is written while loading.
        using var log = Log.Capture();
        ControlBindings.Load();

        Assert.Equal(GameActions.fire.defaultBindings.ToArray(), GameActions.fire.bindings.ToArray());
        Assert.True(FiresFromKey(GameActions.fire, Key.X));
        Assert.Contains(log.Lines, l => l.Contains("\"Fire\"") && l.Contains("default"));
    }

    [Fact]
    public void A_corrupt_key_part_keeps_a_good_pad_part()
    {
        // Key and pad are stored and judged separately: the unreadable key goes back to X while
        // the pad stays on Action2, shown as "B".
        StoredSettings.KeyBinding.Set("Fire", "???");
        StoredSettings.PadBinding.Set("Fire", "Action2");
        using var log = Log.Capture();
        ControlBindings.Load();
        Assert.Equal("X", ControlBindings.KeyName(GameActions.fire));
        Assert.Equal("B", ControlBindings.PadName(GameActions.fire));
    }
}
