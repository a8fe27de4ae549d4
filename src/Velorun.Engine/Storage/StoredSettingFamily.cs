namespace Velorun.Engine.Storage;

/// <summary>What every family of stored settings shares: the suffix of its keys and its store.</summary>
public abstract class StoredSettingFamily
{
    protected StoredSettingFamily(string suffix, StoreKind store)
    {
        ArgumentNullException.ThrowIfNull(suffix);
        this.suffix = suffix;
        this.store = store;
    }

    /// <summary>Joined to a name with nothing between ("Neon Run" + "Complete"); empty keys by the name alone.</summary>
    public string suffix { get; }

    public StoreKind store { get; }

    public bool signed => store == StoreKind.Signed;

    public override string ToString() => "name + \"" + suffix + "\"";
}

/// <summary>
/// One stored value per name (a level's, a ship's): the key is the name joined to a fixed suffix, with
/// one type, default and store for the whole family, defined once. Keys are built once per name and
/// kept, so asking again about the same level or ship allocates nothing.
/// </summary>
public sealed class StoredSettingFamily<T> : StoredSettingFamily
{
    readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);

    public StoredSettingFamily(string suffix, T defaultValue, StoreKind store = StoreKind.Plain)
        : base(suffix, store)
    {
        StoreAccess<T>.EnsureSupported();
        this.defaultValue = defaultValue;
    }

    public T defaultValue { get; }

    /// <summary>Raised with the name and its new value after a write that changed it.</summary>
    public event Action<string, T>? changed;

    public string KeyFor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (suffix.Length == 0) return name;
        if (!_keys.TryGetValue(name, out string? key))
        {
            key = name + suffix;
            _keys[name] = key;
        }
        return key;
    }

    public T Get(string name) => StoreAccess<T>.Read(store, KeyFor(name), defaultValue);

    public void Set(string name, T value)
    {
        T before = Get(name);
        StoreAccess<T>.Write(store, KeyFor(name), value);
        T after = Get(name);
        if (!EqualityComparer<T>.Default.Equals(before, after)) changed?.Invoke(name, after);
    }
}
