/*
 * Gives the stored settings one typed way into the preference stores. Each closed StoreAccess<T>
 * picks its accessor once, when its static field is initialised, and Read and Write then forward
 * to it. The accessor chooses the store anew on each call: Signed goes to SignedPrefs, any other
 * kind to PlayerPrefs. StoredSetting<T> and StoredSettingFamily<T> call EnsureSupported in their
 * constructors, and that must come before Read or Write, which do not check for a missing
 * accessor.
 */
namespace Velorun.Engine.Storage;

/// <summary>
/// Reads and writes one type of stored value through the plain or the signed store. The types are the
/// store's own (int, float, text) and flags, which are kept as the int 1 or 0 and read as on only at 1.
/// </summary>
internal static class StoreAccess<T>
{
    /// <summary>
    /// Null marks an unsupported T, so that EnsureSupported can throw a message naming the type
    /// instead of the static initialiser failing with a TypeInitializationException.
    /// </summary>
    static readonly IStoreAccess<T>? s_access = Create();

    public static void EnsureSupported()
    {
        if (s_access is null) throw new NotSupportedException("A stored setting holds an int, a float, a string or a bool, not " + typeof(T).Name + ".");
    }

    public static T Read(StoreKind store, string key, T defaultValue) => s_access!.Read(store, key, defaultValue);

    public static void Write(StoreKind store, string key, T value) => s_access!.Write(store, key, value);

    static IStoreAccess<T>? Create()
    {
        // The match is on the exact type, so an enum, a long or an int? gets null. A new type
        // needs a branch here and its own accessor class.
        object? made = typeof(T) == typeof(int) ? new IntAccess()
            : typeof(T) == typeof(float) ? new FloatAccess()
            : typeof(T) == typeof(string) ? new StringAccess()
            : typeof(T) == typeof(bool) ? new BoolAccess()
            : null;
        // The compiler cannot tell that T is int in the int branch, so the accessor goes through
        // object and is cast back. Values themselves then pass as T, without boxing.
        return made as IStoreAccess<T>;
    }
}

internal interface IStoreAccess<T>
{
    T Read(StoreKind store, string key, T defaultValue);
    void Write(StoreKind store, string key, T value);
}

internal sealed class IntAccess : IStoreAccess<int>
{
    public int Read(StoreKind store, string key, int defaultValue) =>
        store == StoreKind.Signed ? SignedPrefs.GetInt(key, defaultValue) : PlayerPrefs.GetInt(key, defaultValue);

    public void Write(StoreKind store, string key, int value)
    {
        if (store == StoreKind.Signed) SignedPrefs.SetInt(key, value);
        else PlayerPrefs.SetInt(key, value);
    }
}

internal sealed class FloatAccess : IStoreAccess<float>
{
    public float Read(StoreKind store, string key, float defaultValue) =>
        store == StoreKind.Signed ? SignedPrefs.GetFloat(key, defaultValue) : PlayerPrefs.GetFloat(key, defaultValue);

    public void Write(StoreKind store, string key, float value)
    {
        if (store == StoreKind.Signed) SignedPrefs.SetFloat(key, value);
        else PlayerPrefs.SetFloat(key, value);
    }
}

internal sealed class StringAccess : IStoreAccess<string>
{
    public string Read(StoreKind store, string key, string defaultValue) =>
        store == StoreKind.Signed ? SignedPrefs.GetString(key, defaultValue) : PlayerPrefs.GetString(key, defaultValue);

    public void Write(StoreKind store, string key, string value)
    {
        if (store == StoreKind.Signed) SignedPrefs.SetString(key, value);
        else PlayerPrefs.SetString(key, value);
    }
}

internal sealed class BoolAccess : IStoreAccess<bool>
{
    /// <summary>
    /// The plain store has no bool, so the default travels as an int too: with nothing stored, a
    /// default of true goes in as 1 and comes back as true. A stored 2 reads as false.
    /// </summary>
    public bool Read(StoreKind store, string key, bool defaultValue) =>
        store == StoreKind.Signed ? SignedPrefs.GetBool(key, defaultValue) : PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public void Write(StoreKind store, string key, bool value)
    {
        // Must write the same 1 that Read compares with.
        if (store == StoreKind.Signed) SignedPrefs.SetBool(key, value);
        else PlayerPrefs.SetInt(key, value ? 1 : 0);
    }
}
