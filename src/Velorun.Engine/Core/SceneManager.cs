using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Core;

/// <summary>
/// Scenes are registered by name with a builder that creates their objects. A load requested during a
/// frame is carried out at the start of the next one: the old scene's objects are destroyed (except those
/// kept with DontDestroyOnLoad), the builder runs, and then every new object gets Awake and OnEnable.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    static Scene active = new("Untitled") { isLoaded = true };
    static Scene persistent = new("DontDestroyOnLoad") { isLoaded = true };
    static string? pending;

    public static event Action<Scene>? sceneLoaded;

    internal static Scene persistentScene => persistent;
    internal static Scene sceneForNewObjects => active;

    public static void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static IReadOnlyCollection<string> registeredScenes => builders.Keys;

    public static Scene GetActiveScene() => active;

    /// <summary>Requests a scene change at the start of the next frame. Unknown names are logged and ignored.</summary>
    public static void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" is not registered");
            return;
        }
        pending = name;
    }

    public static string? pendingScene => pending;

    internal static void Reset()
    {
        builders.Clear();
        active = new Scene("Untitled") { isLoaded = true };
        persistent = new Scene("DontDestroyOnLoad") { isLoaded = true };
        pending = null;
        sceneLoaded = null;
    }

    /// <summary>Destroys every object of every scene (used when a world shuts down).</summary>
    internal static void UnloadAll()
    {
        DestroyRoots(active);
        DestroyRoots(persistent);
    }

    internal static void CarryOutPendingLoad()
    {
        if (pending is null) return;
        var name = pending;
        pending = null;
        var old = active;
        DestroyRoots(old);
        old.isLoaded = false;
        var scene = new Scene(name);
        active = scene;
        using (World.Current.construction.Begin())
        {
            builders[name](scene);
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
        return FindIn(persistent.rootList, name, tag) ?? FindIn(active.rootList, name, tag);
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
        CollectTag(persistent.rootList, tag, results);
        CollectTag(active.rootList, tag, results);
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
