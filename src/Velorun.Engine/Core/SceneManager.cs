using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Core;

/// <summary>
/// Scenes are registered by name with a builder that creates their objects. A load requested during a
/// frame is carried out at the start of the next one: the old scene's objects are destroyed (except those
/// kept with DontDestroyOnLoad), the builder runs, and then every new object gets Awake and OnEnable.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);
    static Scene s_active = new("Untitled") { isLoaded = true };
    static Scene s_persistent = new("DontDestroyOnLoad") { isLoaded = true };
    static string? s_pending;

    public static event Action<Scene>? sceneLoaded;

    internal static Scene persistentScene => s_persistent;
    internal static Scene sceneForNewObjects => s_active;

    public static void Register(string name, Action<Scene> builder) => s_builders[name] = builder;

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    public static IReadOnlyCollection<string> registeredScenes => s_builders.Keys;

    public static Scene GetActiveScene() => s_active;

    /// <summary>Requests a scene change at the start of the next frame. Unknown names are logged and ignored.</summary>
    public static void LoadScene(string name)
    {
        if (!s_builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" is not registered");
            return;
        }
        s_pending = name;
    }

    public static string? pendingScene => s_pending;

    internal static void Reset()
    {
        s_builders.Clear();
        s_active = new Scene("Untitled") { isLoaded = true };
        s_persistent = new Scene("DontDestroyOnLoad") { isLoaded = true };
        s_pending = null;
        sceneLoaded = null;
    }

    /// <summary>Destroys every object of every scene (used when a world shuts down).</summary>
    internal static void UnloadAll()
    {
        DestroyRoots(s_active);
        DestroyRoots(s_persistent);
    }

    internal static void CarryOutPendingLoad()
    {
        if (s_pending is null) return;
        var name = s_pending;
        s_pending = null;
        var old = s_active;
        DestroyRoots(old);
        old.isLoaded = false;
        var scene = new Scene(name);
        s_active = scene;
        using (World.Current.construction.Begin())
        {
            s_builders[name](scene);
        }
        scene.isLoaded = true;
        sceneLoaded?.Invoke(scene);
    }

    static void DestroyRoots(Scene scene)
    {
        var roots = scene.rootList;
        while (roots.Count > 0) roots[^1].DestroyNow();
    }

    internal static GameObject? FindObject(string? name, string? tag)
    {
        return FindIn(s_persistent.rootList, name, tag) ?? FindIn(s_active.rootList, name, tag);
    }

    static GameObject? FindIn(List<GameObject> roots, string? name, string? tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindInTree(roots[i], name, tag);
            if (found is not null) return found;
        }
        return null;
    }

    static GameObject? FindInTree(GameObject go, string? name, string? tag)
    {
        if (!go.activeInHierarchy) return null;
        if ((name is null || go.name == name) && (tag is null || go.tag == tag)) return go;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = FindInTree(t.GetChild(i).gameObject, name, tag);
            if (found is not null) return found;
        }
        return null;
    }

    internal static void FindAllWithTag(string tag, List<GameObject> results)
    {
        CollectTag(s_persistent.rootList, tag, results);
        CollectTag(s_active.rootList, tag, results);
    }

    static void CollectTag(List<GameObject> roots, string tag, List<GameObject> results)
    {
        for (int i = 0; i < roots.Count; i++) CollectTree(roots[i], tag, results);
    }

    static void CollectTree(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.activeInHierarchy) return;
        if (go.tag == tag) results.Add(go);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectTree(t.GetChild(i).gameObject, tag, results);
    }
}
