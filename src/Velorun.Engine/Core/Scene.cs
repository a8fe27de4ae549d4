/*
 * Holds the parentless objects of one scene without duplicates. Transform.SetParent adds and
 * removes them as parents change, and SceneManager walks the list to search and unload.
 */
namespace Velorun.Engine.Core;

/// <summary>A loaded set of root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = new();

    public string name { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name) => this.name = name;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>
    /// The live list, not a copy; SceneManager's unload loop relies on seeing it shrink.
    /// </summary>
    internal List<GameObject> rootList => _roots;

    public int rootCount => _roots.Count;

    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(_roots);

    public override string ToString() => name;
}
