/*
 * Holds an object's components and its place in a scene, and keeps a cached flag for whether it is
 * active in the hierarchy. Changes to its own switch, and the close of a construction scope, go
 * through RefreshActive, which compares a fresh result with the cache and, on a difference, runs
 * the lifecycle callbacks and then visits the children. Public Destroy calls only queue work with
 * the world; DestroyNow and DestroyComponentNow do the teardown. A destroyed object leaves its
 * parent or scene, and lookups skip destroyed components.
 */
namespace Velorun.Engine.Core;

/// <summary>A named object in a scene: a transform plus components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> _components = new(4);
    bool _activeSelfValue = true;
    /// <summary>
    /// Children read this flag from their parent instead of climbing to the root, so it must be
    /// updated from the top down.
    /// </summary>
    bool _activeCache;
    /// <summary>
    /// Set in the constructor when a construction scope is open and cleared when the outermost one
    /// closes; it holds the object inactive in between.
    /// </summary>
    internal bool underConstruction;
    internal Scene? sceneValue;

    public string name;
    public string tag = Untagged;
    int _layerValue;

    public Transform transform { get; }
    public bool destroyed { get; private set; }
    internal bool destroyQueued;

    /// <summary>
    /// A new object starts as a root of the scene that currently receives new objects, and is moved
    /// under a parent afterwards. Outside a construction scope it is active at once; inside one it
    /// is tracked and stays inactive until the scope closes.
    /// </summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        var world = World.Current;
        underConstruction = world.construction.IsBuilding;
        if (underConstruction) world.construction.Track(this);
        sceneValue = SceneManager.sceneForNewObjects;
        sceneValue.AddRoot(this);
        _activeCache = ComputeActive();
    }

    public int layer
    {
        get => _layerValue;
        // Layer 31 is accepted; 32 and -1 throw and leave the old value in place.
        set => _layerValue = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
    }

    public Scene scene => sceneValue ?? throw new InvalidOperationException("object has no scene");
    public bool activeSelf => _activeSelfValue;
    public bool activeInHierarchy => _activeCache;

    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Changes only this object's own switch. Under an inactive parent the computed state stays
    /// false, so no callback runs until the parent is activated.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelfValue == value) return;
        _activeSelfValue = value;
        RefreshActive();
    }

    /// <summary>
    /// Looking one level up is enough, since the parent's cache already includes its own ancestors.
    /// A child switched on under a parent whose cache is false is therefore inactive. A root needs
    /// a scene instead.
    /// </summary>
    bool ComputeActive() =>
        _activeSelfValue && !destroyed && !underConstruction &&
        (transform.parent is null ? sceneValue is not null : transform.parent.gameObject._activeCache);

    /// <summary>Recomputes the active state and runs the enable or disable callbacks down the tree.</summary>
    internal void RefreshActive()
    {
        bool now = ComputeActive();
        // An unchanged state ends the walk here, because the children depend on this object only
        // through its cache.
        if (now == _activeCache) return;
        // Stored before the callbacks run, so they, the children and any nested SetActive call see
        // the new state.
        _activeCache = now;
        if (now)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                if (_components[i] is Behaviour b) Lifecycle.Activate(b);
                // The nested call has already run the disable pass; going on would activate more
                // components on an inactive object.
                if (!_activeCache) return; // a callback switched us off again
            }
        }
        else
        {
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Behaviour b) Lifecycle.Deactivate(b);
        }
        var t = transform;
        // Children follow after this object's own components, so a parent's callbacks run before
        // those of its children, in both directions.
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.RefreshActive();
    }

    // Components ------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    /// <summary>
    /// Shared by AddComponent and the cloner. On an active object the behaviour is activated before
    /// this returns, so values assigned afterwards come too late for Awake; a construction scope
    /// postpones that.
    /// </summary>
    internal void AddExisting(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.Attach(this);
        _components.Add(c);
        if (c is not Behaviour b) return;
        // Looked up (and for a new type worked out) as the object is built, not when it first wakes mid-play.
        b.overrides = LifecycleOverrides.Of(b.GetType());
        World.Current.OnBehaviourAdded(b);
        if (_activeCache) Lifecycle.Activate(b);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal List<Component> componentList => _components;

    /// <summary>
    /// Returns the first match in the order the components were added. T may be a base class or an
    /// interface, and the object's active state is not considered.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object can have no active descendants, so its whole branch is skipped.
        if (!includeInactive && !_activeCache) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeCache) return;
        GetComponents(results);
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself, then climbs to the root; inactive ancestors count too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // Finding, creating, destroying -----------------------------------------------------------------

    /// <summary>First active object with this name, searched in the loaded scenes in hierarchy order.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(name, null);

    public static GameObject? FindWithTag(string tag) => SceneManager.FindObject(null, tag);

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => SceneManager.FindAllWithTag(tag, results);

    /// <summary>
    /// The copy has no parent, so it becomes a root at the original's world pose. A child at local
    /// (1,0,0) under an unrotated, unscaled parent at (5,0,0) is copied to (6,0,0).
    /// </summary>
    public static GameObject Instantiate(GameObject original) =>
        Instantiate(original, original.transform.position, original.transform.rotation);

    /// <summary>Deep copy of an object's hierarchy; references inside the copied tree point to the copies.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, position, rotation, parent);

    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        World.Current.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component.destroyed) return;
        // An object can't exist without its transform, so destroying the transform means
        // destroying the object.
        if (component is Transform t) { Destroy(t.gameObject, delay); return; }
        World.Current.QueueDestroy(component, delay);
    }

    /// <summary>Moves a root object to the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        // Only whole trees move between scenes, so passing a child takes its root and all its
        // siblings along.
        var root = obj.transform.root.gameObject;
        if (root.sceneValue == SceneManager.persistentScene) return;
        root.SetSceneRecursive(SceneManager.persistentScene);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        if (transform.parent is null)
        {
            // Only the top of a tree is in a scene's root list. It must leave the old list before
            // sceneValue is overwritten below.
            sceneValue?.RemoveRoot(this);
            scene.AddRoot(this);
        }
        sceneValue = scene;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetSceneRecursive(scene);
    }

    /// <summary>Runs OnDisable and OnDestroy down the tree and detaches it, at once.</summary>
    internal void DestroyNow()
    {
        if (destroyed) return;
        var t = transform;
        // Children go first, so their OnDestroy runs before the parent's. The loop counts down
        // because each destroyed child detaches itself from this transform.
        for (int i = t.childCount - 1; i >= 0; i--) t.GetChild(i).gameObject.DestroyNow();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b) Lifecycle.Destroy(b);
        // Set after the callbacks, so during OnDisable and OnDestroy this object doesn't yet
        // report itself destroyed and still has its parent and scene.
        destroyed = true;
        _activeCache = false;
        for (int i = 0; i < _components.Count; i++) _components[i].destroyed = true;
        if (t.parent is not null) t.DetachFromParent();
        else sceneValue?.RemoveRoot(this);
        // Cleared last, because RemoveRoot above still needs the scene.
        sceneValue = null;
    }

    /// <summary>
    /// Removes one component and leaves its object alive. The callbacks run while it is still in
    /// the component list; afterwards it keeps its owner reference, so gameObject still answers
    /// although alive is false.
    /// </summary>
    internal static void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        var go = c.gameObject;
        if (c is Behaviour b) Lifecycle.Destroy(b);
        c.destroyed = true;
        go.RemoveComponent(c);
    }

    public override string ToString() => name;
}
