using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Pooling;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Track;

/// <summary>
/// Places an obstacles section on the track: a little at a time, whatever has come within
/// <see cref="GenerationDistance"/> of the ship, each dropping in from above; and hands back to the pool
/// whatever has fallen <see cref="DestructionDistance"/> behind it.
/// </summary>
public sealed class ObstacleGenerator2 : Behaviour
{
    public const int PassEvery = 8;
    public const float DropHeight = 80f;
    public const float DropTime = 0.5f;
    const float PassSlack = 20f;

    public static ObstacleGenerator2? Instance;

    static ObstacleGenerator2() => World.StaticReset += () => Instance = null;

    public int GenerationDistance = 200;
    public int DestructionDistance = 30;
    public GameObject? player;
    public float generationPoint;
    public float destructionPoint;
    public float generationTrigger;
    public bool editorMode;
    public List<Obstacle> obstaclesToGenerate = new();
    public List<GameObject> generatedObjects = new();
    public int currentObstacleIndex;
    public ObjectPool? levelItemsPool;
    public bool generating;
    public bool tutorial;
    public bool firstObstacleSection;

    // The trigger entries that bracket each section, made when the level is read.
    readonly Stack<Obstacle> _spareTriggers = new();

    protected override void OnEnable()
    {
        if (GameObject.Find(SceneObjectNames.Player) is { activeInHierarchy: true } ship) player = ship;
    }

    // Set as the scene is built, so the sequencer can prepare the level while it loads it.
    protected override void Awake() => Instance = this;

    /// <summary>
    /// Gets a level ready up front, so no section start grows a list: room in each obstacles section for
    /// its two triggers, the trigger entries themselves, and room for every item the level places; and as
    /// many copies of each item in the pool as its busiest stretch of track has out at once.
    /// </summary>
    public void PrepareFor(List<LevelSection> sections)
    {
        ReserveForBusiestStretch(sections, PoolManager.Get(PoolNames.LevelItems));
        int places = 0;
        for (int i = 0; i < sections.Count; i++)
        {
            LevelSection section = sections[i];
            if (section.sectionType != SectionTypes.Obstacles) continue;
            List<Obstacle> obstacles = section.obstacles ??= new List<Obstacle>();
            obstacles.EnsureCapacity(obstacles.Count + 2);
            places += obstacles.Count + 2;
            _spareTriggers.Push(new Obstacle());
            _spareTriggers.Push(new Obstacle());
        }
        generatedObjects.EnsureCapacity(generatedObjects.Count + places);
    }

    /// <summary>
    /// An item is out from <see cref="GenerationDistance"/> ahead of the ship until <see cref="DestructionDistance"/>
    /// behind it. Slides a window of that length along the level's obstacles sections, laid end to end (which
    /// can only overcount the seam between two), and has the pool make, for each kind of item, the most the
    /// window ever holds. A dense level of the editor's then plays without building items mid-flight.
    /// </summary>
    void ReserveForBusiestStretch(List<LevelSection> sections, ObjectPool pool)
    {
        var at = new List<float>();
        var types = new List<string>();
        float z = 0f;
        foreach (LevelSection section in sections)
        {
            if (section.sectionType != SectionTypes.Obstacles || section.obstacles is null) continue;
            foreach (Obstacle o in section.obstacles)
            {
                if (!string.IsNullOrEmpty(o.obstacleType))
                {
                    at.Add(z);
                    types.Add(o.obstacleType);
                }
                z += Math.Max(0f, o.distanceToNextObstacle);
            }
        }

        // Items are placed and returned every few frames, not every frame: room for one pass at full boost.
        float reach = GenerationDistance + DestructionDistance + PassSlack;
        var inWindow = new Dictionary<string, int>();
        var most = new Dictionary<string, int>();
        for (int last = 0, first = 0; last < at.Count; last++)
        {
            inWindow.TryGetValue(types[last], out int count);
            inWindow[types[last]] = ++count;
            for (; at[last] - at[first] > reach; first++) inWindow[types[first]]--;
            count = inWindow[types[last]];
            if (!most.TryGetValue(types[last], out int best) || count > best) most[types[last]] = count;
        }

        foreach (KeyValuePair<string, int> kind in most) pool.Reserve(kind.Key, kind.Value);
    }

    protected override void Update()
    {
        if (Time.frameCount % PassEvery == 0) GenerateObstacle();
    }

    /// <summary>Starts placing a section; <paramref name="obstacles"/> gets its triggers and positions in place.</summary>
    public void setObstaclesToGenerate(List<Obstacle> obstacles, Vector3 playerPosition, bool timed, bool firstObstacleSection, bool tutorial)
    {
        ObstaclePositionGenerator.GenerateObstaclePositions(playerPosition, ref obstacles, timed, firstObstacleSection,
            SpareTrigger(), SpareTrigger());
        obstaclesToGenerate = obstacles;
        currentObstacleIndex = 0;
        generationPoint = obstacles[0].obstaclePosition.Z;
        this.firstObstacleSection = firstObstacleSection;
        this.tutorial = tutorial;
        generating = true;
    }

    Obstacle SpareTrigger() => _spareTriggers.Count > 0 ? _spareTriggers.Pop() : new Obstacle();

    /// <summary>One pass: place what has come within reach, return what lies behind.</summary>
    public void GenerateObstacle()
    {
        if (!generating) return;
        if (player == null) return;
        levelItemsPool ??= PoolManager.Get(PoolNames.LevelItems);

        float z = player.transform.position.Z;
        destructionPoint = z - DestructionDistance;
        generationTrigger = z + GenerationDistance;

        while (generating && generationPoint < generationTrigger)
        {
            Place(obstaclesToGenerate[currentObstacleIndex]);
            currentObstacleIndex++;
            if (currentObstacleIndex < obstaclesToGenerate.Count)
                generationPoint = obstaclesToGenerate[currentObstacleIndex].obstaclePosition.Z;
            else
                generating = false;
        }

        if (editorMode) return;
        for (int i = 0; i < generatedObjects.Count; i++)
        {
            GameObject o = generatedObjects[i];
            if (o.transform.position.Z >= destructionPoint) continue;
            levelItemsPool.Despawn(o);
            generatedObjects.RemoveAt(i);
            i--;
        }
    }

    void Place(Obstacle entry)
    {
        GameObject? o = levelItemsPool!.Spawn(entry.obstacleType, entry.obstaclePosition, Quaternion.Identity);
        // A level naming a template the pool lacks simply leaves a gap in the track.
        if (o == null) return;

        Transform t = o.transform;
        Vector3 settled = t.position;
        t.position = settled + new Vector3(0f, DropHeight, 0f);
        Vector3 local = t.parent == null ? settled : t.parent.InverseTransformPoint(settled);
        t.TweenLocalPosition(local, DropTime).SetEase(Ease.OutCubic);
        generatedObjects.Add(o);

        if (entry.obstacleType == Tags.SectionStartTrigger && t.childCount > 0)
            t.GetChild(0).gameObject.SetActive(firstObstacleSection && !tutorial);
    }
}
