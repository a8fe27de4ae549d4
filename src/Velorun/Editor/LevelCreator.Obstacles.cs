using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>The obstacles of the open section: choosing, placing, ordering and the 3D preview.</summary>
public sealed partial class LevelCreator
{
    /// <summary>The item types the chooser offers, in its order; set in the scene.</summary>
    public IReadOnlyList<string> itemTypes = Array.Empty<string>();

    readonly List<GameObject> _spawned = new();
    static readonly List<Behaviour> s_behaviours = new();

    /// <summary>Obstacles of the open section, or null when no obstacles section is open.</summary>
    public List<Obstacle>? currentObstacles => currentSection is { sectionType: SectionTypes.Obstacles } s ? s.obstacles ??= new List<Obstacle>() : null;

    public void SelectLevelItemToAdd(string obstacleName)
    {
        if (editorCursor != null && levelItemsPool != null)
        {
            var t = editorCursor.transform;
            for (int i = t.childCount - 1; i >= 0; i--) levelItemsPool.Despawn(t.GetChild(i).gameObject);
            if (obstacleName.Length > 0 && levelItemsPool.HasTemplate(obstacleName))
            {
                var shown = levelItemsPool.Spawn(obstacleName, t.position, Quaternion.Identity, t);
                // The cursor's item is a look, not a part of the section: it neither plays nor is picked.
                if (shown != null) Preview(shown, -1);
            }
        }
        currentlySelectedObstacle = obstacleName;
    }

    /// <summary>Chooses the next (+1) or previous (−1) item type of the chooser.</summary>
    public void StepItem(int step)
    {
        if (itemTypes.Count == 0) return;
        int at = 0;
        for (int i = 0; i < itemTypes.Count; i++) if (itemTypes[i] == currentlySelectedObstacle) at = i;
        SelectLevelItemToAdd(itemTypes[((at + step) % itemTypes.Count + itemTypes.Count) % itemTypes.Count]);
    }

    /// <summary>Adds an obstacle of the chosen type at the cursor; nothing when no obstacles section is open for editing.</summary>
    public void PlaceLevelItem()
    {
        if (!editingObstacles || currentObstacles is not { } list || currentlySelectedObstacle.Length == 0) return;
        Vector3 at = editorCursor?.transform.position ?? Vector3.Zero;
        Edit(() => list.Add(new Obstacle { obstacleType = currentlySelectedObstacle, obstaclePosition = at, obstacleHeight = at.Y }));
        sortObstaclesAccordingToPosition();
        calculateDistancesBetweenObstacles();
        updateObstacleSection();
    }

    public void sortObstaclesAccordingToPosition()
    {
        if (currentSection is not { obstacles: { } list } section) return;
        // A stable sort: obstacles at the same Z keep the order they were placed in.
        var sorted = new List<Obstacle>(list.Count);
        sorted.AddRange(list.OrderBy(static o => o.obstaclePosition.Z));
        section.obstacles = sorted;
    }

    public void calculateDistancesBetweenObstacles()
    {
        if (currentSection?.obstacles is not { } list) return;
        for (int i = 1; i < list.Count; i++)
            list[i - 1].distanceToNextObstacle = list[i].obstaclePosition.Z - list[i - 1].obstaclePosition.Z;
    }

    public void updateObstacleSection()
    {
        if (currentObstacles is not { } list || levelItemsPool == null) return;
        levelItemsPool.DespawnAll();
        _spawned.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var item = levelItemsPool.Spawn(list[i].obstacleType, list[i].obstaclePosition, Quaternion.Identity);
            if (item == null) continue;
            Preview(item, i);
            _spawned.Add(item);
        }
        SelectLevelItemToAdd(currentlySelectedObstacle);
    }

    /// <summary>The preview item showing obstacle <paramref name="index"/>, or null.</summary>
    public GameObject? PreviewItem(int index)
    {
        foreach (GameObject g in _spawned)
            if (g.GetComponent<EditorObstacleController>() is { obstacleIndex: var i } && i == index) return g;
        return null;
    }

    static void Preview(GameObject item, int index)
    {
        var marker = item.GetComponent<EditorObstacleController>() ?? item.AddComponent<EditorObstacleController>();
        marker.obstacleIndex = index;
        // Items hold still in the editor: the designer places them where they stand.
        s_behaviours.Clear();
        item.GetComponentsInChildren(s_behaviours, true);
        foreach (Behaviour b in s_behaviours)
            if (IsGameBehaviour(b)) b.enabled = false;
    }

    /// <summary>A behaviour of the game (spinning, bobbing, recycling), not the engine's drawing or the editor's marker.</summary>
    static bool IsGameBehaviour(Behaviour b) =>
        b is not EditorObstacleController && b.GetType().Namespace is { } ns && !ns.StartsWith("Velorun.Engine", StringComparison.Ordinal);

    /// <summary>Records the level before a drag changes it (the drag commits it on release if anything moved).</summary>
    internal string Snapshot() => Velorun.Engine.Content.Json.ToJson(level);

    internal void CommitDrag(string before)
    {
        calculateTotalNumberofFragments();
        history.RecordIfChanged(before, currentIndex, level);
        MarkChanged();
    }
}
