namespace Velorun.Engine.Core;

/// <summary>
/// While a construction scope is open, new objects stay dormant: their components are added and
/// configured without Awake. When the outermost scope closes, every object built inside it wakes in
/// hierarchy order — exactly how a scene or a template comes alive with its values already set.
/// </summary>
public sealed class Construction
{
    readonly List<GameObject> _built = new();
    readonly List<GameObject> _tops = new();
    int _depth;

    public bool IsBuilding => _depth > 0;

    internal void Track(GameObject go) => _built.Add(go);

    public Scope Begin()
    {
        _depth++;
        return new Scope(this);
    }

    void End()
    {
        if (--_depth > 0) return;
        // Pick out the tops of the built trees while the flags still tell which objects are new, then
        // clear every flag so that activeInHierarchy is right once the callbacks run.
        var list = _built;
        for (int i = 0; i < list.Count; i++)
        {
            var parent = list[i].transform.parent;
            if (parent is null || !parent.gameObject.underConstruction) _tops.Add(list[i]);
        }
        for (int i = 0; i < list.Count; i++) list[i].underConstruction = false;
        for (int i = 0; i < _tops.Count; i++)
            if (!_tops[i].destroyed) _tops[i].RefreshActive();
        _tops.Clear();
        list.Clear();
    }

    public readonly struct Scope : IDisposable
    {
        readonly Construction _owner;
        internal Scope(Construction owner) => this._owner = owner;
        public void Dispose() => _owner.End();
    }
}
