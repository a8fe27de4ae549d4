using System.Numerics;
using Velorun.Engine.Core;

namespace Velorun.Engine.Pooling;

/// <summary>
/// Instances of named templates, made up front and handed out again and again. Spawn places and activates
/// an instance (OnEnable runs), Despawn deactivates it and puts it back under the pool's root. Each
/// instance comes back with its children switched on or off as when it was made.
/// </summary>
public sealed class ObjectPool
{
    sealed class Template(string name, Func<GameObject> factory)
    {
        public readonly string name = name;
        public readonly Func<GameObject> factory = factory;
        public readonly Stack<GameObject> free = new();
        public int created;
        public int active;
    }

    sealed class Instance(Template template, bool[] childStates)
    {
        public readonly Template template = template;
        public readonly bool[] childStates = childStates;
        public bool spawned;
    }

    readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    readonly Dictionary<GameObject, Instance> _instances = new(ReferenceEqualityComparer.Instance);
    readonly List<GameObject> _spawnedList = new();
    readonly List<IPoolable> _poolables = new(8);
    readonly GameObject _root;

    public string name { get; }

    internal ObjectPool(string name)
    {
        this.name = name;
        _root = new GameObject(name);
    }

    internal bool alive => !_root.destroyed;

    public Transform rootTransform => _root.transform;

    /// <summary>Registers a template by name and makes preload instances of it now.</summary>
    public void Register(string templateName, Func<GameObject> factory, int preload = 0)
    {
        if (!_templates.TryGetValue(templateName, out var t))
        {
            t = new Template(templateName, factory);
            _templates.Add(templateName, t);
        }
        for (int i = 0; i < preload; i++) t.free.Push(Create(t));
    }

    public bool HasTemplate(string templateName) => _templates.ContainsKey(templateName);

    /// <summary>
    /// Makes copies of a template now until it has at least <paramref name="count"/>, so a stretch that needs
    /// that many at once never builds one in play. False for a name the pool does not know.
    /// </summary>
    public bool Reserve(string templateName, int count)
    {
        if (!_templates.TryGetValue(templateName, out var t)) return false;
        while (t.created < count) t.free.Push(Create(t));
        return true;
    }

    /// <summary>Places and activates an instance; null when the template is unknown.</summary>
    public GameObject? Spawn(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!_templates.TryGetValue(templateName, out var t)) return null;
        var go = t.free.Count > 0 ? t.free.Pop() : Create(t);
        var inst = _instances[go];
        inst.spawned = true;
        t.active++;
        _spawnedList.Add(go);
        var tr = go.transform;
        tr.SetParent(parent ?? _root.transform, false);
        tr.SetPositionAndRotation(position, rotation);
        RestoreChildren(go, inst.childStates);
        go.SetActive(true);
        _poolables.Clear();
        go.GetComponentsInChildren(_poolables, true);
        for (int i = 0; i < _poolables.Count; i++) _poolables[i].OnSpawned();
        _poolables.Clear();
        return go;
    }

    /// <summary>Hands an instance back. Objects that did not come from this pool are ignored.</summary>
    public void Despawn(GameObject go)
    {
        if (!_instances.TryGetValue(go, out var inst) || !inst.spawned || go.destroyed) return;
        _poolables.Clear();
        go.GetComponentsInChildren(_poolables, true);
        for (int i = 0; i < _poolables.Count; i++) _poolables[i].OnDespawned();
        _poolables.Clear();
        // A pooled object's tweens end with it, so a reused object never carries an old animation.
        Tweening.TweenRunner.KillOwnedBy(go);
        inst.spawned = false;
        inst.template.active--;
        _spawnedList.Remove(go);
        go.SetActive(false);
        go.transform.SetParent(_root.transform, false);
        inst.template.free.Push(go);
    }

    public void DespawnAll()
    {
        for (int i = _spawnedList.Count - 1; i >= 0; i--)
            if (i < _spawnedList.Count) Despawn(_spawnedList[i]);
    }

    public bool IsSpawned(GameObject go) => _instances.TryGetValue(go, out var i) && i.spawned;

    public int CountActive(string templateName) => _templates.TryGetValue(templateName, out var t) ? t.active : 0;

    public int CountCreated(string templateName) => _templates.TryGetValue(templateName, out var t) ? t.created : 0;

    /// <summary>Every instance ever made by this pool; flat during play when preloading was enough.</summary>
    public int totalCreated
    {
        get
        {
            int n = 0;
            foreach (var t in _templates.Values) n += t.created;
            return n;
        }
    }

    public int totalActive => _spawnedList.Count;

    public void GetSpawned(List<GameObject> results) => results.AddRange(_spawnedList);

    GameObject Create(Template t)
    {
        GameObject go;
        using (World.Current.construction.Begin())
        {
            go = t.factory();
            go.transform.SetParent(_root.transform, false);
        }
        go.SetActive(false);
        t.created++;
        // Room for every copy to be out at once, so a busy stretch never grows the list mid-game.
        _spawnedList.EnsureCapacity(_instances.Count + 1);
        var states = new bool[go.transform.childCount];
        for (int i = 0; i < states.Length; i++) states[i] = go.transform.GetChild(i).gameObject.activeSelf;
        _instances.Add(go, new Instance(t, states));
        return go;
    }

    static void RestoreChildren(GameObject go, bool[] states)
    {
        var tr = go.transform;
        for (int i = 0; i < states.Length && i < tr.childCount; i++) tr.GetChild(i).gameObject.SetActive(states[i]);
    }
}
