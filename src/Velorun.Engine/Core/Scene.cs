/*
 * Holds the parentless objects of one scene in order; GameObject and Transform keep the list
 * current as objects are created, reparented, moved between scenes or destroyed.
 */
namespace Velorun.Engine.Core;

/// <summary>A loaded set of root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    public string name { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name) => this.name = name;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal List<GameObject> rootList => roots;

    public int rootCount => roots.Count;

    /// <summary>
    /// Appends to the caller's list without clearing it.
    /// </summary>
    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(roots);

    public override string ToString() => name;
}
