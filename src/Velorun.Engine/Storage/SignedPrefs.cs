namespace Velorun.Engine.Storage;

/// <summary>
/// The signed layer over <see cref="PlayerPrefs"/>: values under their plain keys plus signature
/// entries, keyed by <see cref="SigningKey"/> for the store's folder.
/// </summary>
public static class SignedPrefs
{
    private static SignedStore? s_signed;

    /// <summary>The signed layer over the current preference store.</summary>
    public static SignedStore Current
    {
        get
        {
            PreferenceStore store = PlayerPrefs.Current;
            SignedStore? signed = s_signed;
            if (signed is null || !ReferenceEquals(signed.Store, store))
            {
                signed = new SignedStore(store, SigningKey.Load(store.Folder));
                s_signed = signed;
            }
            return signed;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static bool GetBool(string key, bool defaultValue = false) => Current.GetBool(key, defaultValue);

    public static void SetBool(string key, bool value) => Current.SetBool(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string? value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);
}
