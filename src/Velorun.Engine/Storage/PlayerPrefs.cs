namespace Velorun.Engine.Storage;

/// <summary>
/// The game's preference store: one <see cref="PreferenceStore"/> that the game reads and writes by
/// key. Values set during a frame are saved together at its end (<see cref="EndOfFrame"/>, called by
/// the world). Used before <see cref="Open"/>, it opens the store in <see cref="DataFolder.Path"/>.
/// </summary>
public static class PlayerPrefs
{
    private static PreferenceStore? s_store;

    /// <summary>The store in use (opened in the data folder on first use).</summary>
    public static PreferenceStore Current => s_store ??= new PreferenceStore(DataFolder.Path);

    /// <summary>True when a store is open.</summary>
    public static bool IsOpen => s_store is not null;

    /// <summary>Saves the store in use, if any, and opens the one in <paramref name="folder"/>.</summary>
    public static PreferenceStore Open(string folder)
    {
        s_store?.Flush();
        s_store = new PreferenceStore(folder);
        return s_store;
    }

    /// <summary>Saves and lets go of the store in use; the next use opens one again.</summary>
    public static void Close()
    {
        s_store?.Flush();
        s_store = null;
    }

    /// <summary>
    /// Lets go of the store in use without saving it: a new world (a test on a fresh data folder)
    /// must not write the last world's values into a folder that may already be gone.
    /// </summary>
    public static void Reset() => s_store = null;

    /// <summary>Saves what changed during the frame; does nothing (and allocates nothing) otherwise.</summary>
    public static void EndOfFrame()
    {
        PreferenceStore? store = s_store;
        if (store is not null && store.IsDirty)
        {
            store.Flush();
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string? value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Saves now rather than at the end of the frame.</summary>
    public static void Save() => Current.Flush();
}
