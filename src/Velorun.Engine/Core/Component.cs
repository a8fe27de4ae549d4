namespace Velorun.Engine.Core;

/// <summary>Anything attached to a GameObject. Behaviour adds the lifecycle calls.</summary>
public abstract class Component
{
    GameObject? _owner;

    public GameObject gameObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool destroyed { get; internal set; }
    /// <summary>True while the component is attached and not destroyed.</summary>
    public bool alive => !destroyed && _owner is { destroyed: false };

    internal void Attach(GameObject go) => _owner = go;

    public bool CompareTag(string t) => gameObject.tag == t;
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Called on the copy right after a shallow clone, to drop state that must not be shared with the
    /// original (engine flags here; buffers in components that own them). Overrides call the base.
    /// </summary>
    protected internal virtual void ResetAfterClone()
    {
        _owner = null;
        destroyed = false;
    }

    internal Component ShallowClone() => (Component)MemberwiseClone();

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.name} ({GetType().Name})";
}
