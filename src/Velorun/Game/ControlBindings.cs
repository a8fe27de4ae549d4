using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Input;
using Velorun.Engine.Storage;

namespace Velorun.Game;

using static Velorun.Engine.Input.InputBinding;

/// <summary>
/// The player's own keys and pad buttons for the game's actions: rebinding, swapping a key away from the
/// action that had it, going back to the defaults, and keeping the choice in the preferences. Each action
/// keeps its keyboard keys and its pad controls under a key of its own (<see cref="StoredSettings.KeyBinding"/>,
/// <see cref="StoredSettings.PadBinding"/>); an action with nothing stored flies on its defaults.
/// A rebinding replaces the first key (or pad control) of the action; the others stay.
/// </summary>
public static class ControlBindings
{
    /// <summary>The actions the controls screen lists, in its order.</summary>
    public static readonly IReadOnlyList<InputAction> remappable =
    [
        GameActions.heightUp, GameActions.heightDown, GameActions.roll, GameActions.boost, GameActions.brake,
        GameActions.holdBoost, GameActions.fire, GameActions.pause, GameActions.quickRestart, GameActions.screenshot,
    ];

    // Every new world starts from the defaults; the game manager then loads the stored choice.
    static ControlBindings() => World.StaticReset += GameActions.ResetBindings;

    /// <summary>The action's first key, or "-" when it has none.</summary>
    public static string KeyName(InputAction action) => First(action, pad: false) is { } b ? b.displayName : "-";

    /// <summary>The action's first pad control, or "-" when it has none.</summary>
    public static string PadName(InputAction action) => First(action, pad: true) is { } b ? b.displayName : "-";

    /// <summary>Binds the key to the action; an action that had the key takes the action's old key instead.</summary>
    public static void RebindKey(InputAction action, Key key) => Rebind(action, Keyboard(key), pad: false);

    /// <summary>Binds the pad control to the action, swapping as <see cref="RebindKey"/> does.</summary>
    public static void RebindPad(InputAction action, GamepadControl control)
    {
        // The pad kind stays the action's own: gameplay actions hear the virtual pad, screen actions real pads only.
        bool virtualPad = First(action, pad: true) is { kind: BindingKind.Control }
            || (First(action, pad: true) is null && FirstDefault(action, pad: true) is { kind: BindingKind.Control });
        Rebind(action, virtualPad ? Control(control) : Gamepad(control), pad: true);
    }

    /// <summary>Every listed action back to its defaults, and nothing stored any more.</summary>
    public static void ResetToDefaults()
    {
        foreach (var action in remappable)
        {
            action.ResetBindings();
            PlayerPrefs.DeleteKey(StoredSettings.KeyBinding.KeyFor(StoredName(action)));
            PlayerPrefs.DeleteKey(StoredSettings.PadBinding.KeyFor(StoredName(action)));
        }
    }

    /// <summary>
    /// Applies the stored bindings. A stored value that names no key or control leaves that part of the
    /// action on its defaults and says so in the log; play never stops over it.
    /// </summary>
    public static void Load()
    {
        foreach (var action in remappable)
        {
            var keys = Read(action, pad: false);
            var pads = Read(action, pad: true);
            if (keys is null && pads is null)
            {
                action.ResetBindings();
                continue;
            }
            var all = new List<InputBinding>();
            all.AddRange(keys ?? Defaults(action, pad: false));
            all.AddRange(pads ?? Defaults(action, pad: true));
            all.AddRange(Others(action.defaultBindings));
            action.SetBindings(all.ToArray());
        }
    }

    // Rebinding ---------------------------------------------------------------------------------------

    static void Rebind(InputAction action, InputBinding binding, bool pad)
    {
        InputBinding? old = First(action, pad);
        if (old == binding) return;
        foreach (var other in remappable)
        {
            if (other == action || !Holds(other, binding)) continue;
            var list = new List<InputBinding>(other.bindings.ToArray());
            int at = IndexOfSame(list, binding);
            // The other action takes the old binding in the same place (its own kind of pad binding).
            if (old is { } given && !Holds(other, given)) list[at] = Retyped(given, list[at].kind);
            else list.RemoveAt(at);
            other.SetBindings(list.ToArray());
            Store(other);
        }
        var own = new List<InputBinding>(action.bindings.ToArray());
        own.RemoveAll(b => IsPad(b) == pad && Same(b, binding));
        int first = own.FindIndex(b => IsPad(b) == pad && IsFamily(b));
        if (first >= 0) own[first] = binding;
        else own.Insert(pad ? own.Count : 0, binding);
        action.SetBindings(own.ToArray());
        Store(action);
    }

    /// <summary>The action's name as its stored keys spell it: without spaces ("HeightUp").</summary>
    public static string StoredName(InputAction action) => action.name.Replace(" ", "");

    static void Store(InputAction action)
    {
        StoredSettings.KeyBinding.Set(StoredName(action), Names(action, pad: false));
        StoredSettings.PadBinding.Set(StoredName(action), Names(action, pad: true));
    }

    static string Names(InputAction action, bool pad)
    {
        var names = new List<string>();
        foreach (var b in action.bindings)
        {
            if (!IsFamily(b) || IsPad(b) != pad) continue;
            names.Add(pad ? b.control!.Value.ToString() : b.key.ToString());
        }
        return string.Join(",", names);
    }

    // Reading -----------------------------------------------------------------------------------------

    /// <summary>The stored bindings of one part of the action, or null when none (or a bad one) is stored.</summary>
    static List<InputBinding>? Read(InputAction action, bool pad)
    {
        var family = pad ? StoredSettings.PadBinding : StoredSettings.KeyBinding;
        string name = StoredName(action);
        if (!PlayerPrefs.HasKey(family.KeyFor(name))) return null;
        string value = family.Get(name);
        var result = new List<InputBinding>();
        bool virtualPad = FirstDefault(action, pad: true) is { kind: BindingKind.Control };
        foreach (string part in value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!pad && Enum.TryParse(part, out Key k) && Enum.IsDefined(k) && k != Key.None && !int.TryParse(part, out _))
                result.Add(Keyboard(k));
            else if (pad && Enum.TryParse(part, out GamepadControl c) && Enum.IsDefined(c) && !int.TryParse(part, out _))
                result.Add(virtualPad ? Control(c) : Gamepad(c));
            else
            {
                result = null;
                break;
            }
        }
        if (result is { Count: > 0 }) return result;
        Log.Warn($"The stored {(pad ? "pad buttons" : "keys")} of \"{action.name}\" ({family.KeyFor(name)} = \"{value}\") name no "
            + $"{(pad ? "pad control" : "key")}; using the default instead.");
        return null;
    }

    static IEnumerable<InputBinding> Defaults(InputAction action, bool pad)
    {
        var list = new List<InputBinding>();
        foreach (var b in action.defaultBindings)
            if (IsFamily(b) && IsPad(b) == pad) list.Add(b);
        return list;
    }

    /// <summary>Bindings the screen does not show (chords, mouse buttons), kept as they were made.</summary>
    static IEnumerable<InputBinding> Others(ReadOnlySpan<InputBinding> bindings)
    {
        var list = new List<InputBinding>();
        foreach (var b in bindings)
            if (!IsFamily(b)) list.Add(b);
        return list;
    }

    // Helpers -----------------------------------------------------------------------------------------

    static bool IsPad(InputBinding b) => b.kind is BindingKind.Gamepad or BindingKind.Control;

    /// <summary>A plain key or a pad control: what the screen shows and a rebinding replaces.</summary>
    static bool IsFamily(InputBinding b) => IsPad(b) || (b.kind == BindingKind.Key && b.modifiers == KeyModifiers.None);

    /// <summary>The same key, or the same pad control whether heard on real pads or the virtual one.</summary>
    static bool Same(InputBinding a, InputBinding b) =>
        IsPad(a) && IsPad(b) ? a.control == b.control : a == b;

    static bool Holds(InputAction action, InputBinding binding)
    {
        foreach (var b in action.bindings)
            if (Same(b, binding)) return true;
        return false;
    }

    static int IndexOfSame(List<InputBinding> list, InputBinding binding) => list.FindIndex(b => Same(b, binding));

    static InputBinding Retyped(InputBinding binding, BindingKind kind) =>
        binding.control is { } c && kind is BindingKind.Gamepad or BindingKind.Control
            ? (kind == BindingKind.Control ? Control(c) : Gamepad(c))
            : binding;

    static InputBinding? First(InputAction action, bool pad)
    {
        foreach (var b in action.bindings)
            if (IsFamily(b) && IsPad(b) == pad) return b;
        return null;
    }

    static InputBinding? FirstDefault(InputAction action, bool pad)
    {
        foreach (var b in action.defaultBindings)
            if (IsFamily(b) && IsPad(b) == pad) return b;
        return null;
    }
}
