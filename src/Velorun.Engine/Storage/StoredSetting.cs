namespace Velorun.Engine.Storage;

/// <summary>Which layer keeps a stored setting: the plain preference store, or the signed layer over it.</summary>
public enum StoreKind
{
    Plain,
    Signed,
}

/// <summary>What every stored setting shares, whatever its type: its key and its store.</summary>
public abstract class StoredSetting
{
    protected StoredSetting(string key, StoreKind store)
    {
        ArgumentNullException.ThrowIfNull(key);
        this.key = key;
        this.store = store;
    }

    /// <summary>The key in the preference file.</summary>
    public string key { get; }

    public StoreKind store { get; }

    public bool signed => store == StoreKind.Signed;

    /// <summary>True when the preference file holds something under the key.</summary>
    public bool isStored => PlayerPrefs.HasKey(key);

    public override string ToString() => key;
}

/// <summary>
/// One stored value: its key, type, default and store, defined once. Reading asks the store every time
/// (the file is the truth, and a new world opens a new one); writing stores the value and raises
/// <see cref="changed"/> once when what a reader sees has changed. An optional rule turns a stored value
/// that makes no sense (a hand-edited volume of 7) into one that does, on reading and on writing.
/// Reading a plain setting allocates nothing, so it may be read on the frame path; a signed one also
/// checks its signature, which the menus can afford on a press but a frame should not pay for.
/// </summary>
public class StoredSetting<T> : StoredSetting
{
    readonly Func<T, T>? _sanitise;

    public StoredSetting(string key, T defaultValue, StoreKind store = StoreKind.Plain, Func<T, T>? sanitise = null)
        : base(key, store)
    {
        StoreAccess<T>.EnsureSupported();
        this.defaultValue = defaultValue;
        this._sanitise = sanitise;
    }

    /// <summary>What a reader gets when nothing is stored.</summary>
    public T defaultValue { get; }

    /// <summary>Raised with the new value after a write that changed it; a write of the same value is silent.</summary>
    public event Action<T>? changed;

    public T value
    {
        get
        {
            T stored = StoreAccess<T>.Read(store, key, defaultValue);
            return _sanitise is null ? stored : _sanitise(stored);
        }
        set
        {
            T before = this.value;
            StoreAccess<T>.Write(store, key, _sanitise is null ? value : _sanitise(value));
            T after = this.value;
            if (!EqualityComparer<T>.Default.Equals(before, after)) changed?.Invoke(after);
        }
    }
}
