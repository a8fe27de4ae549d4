using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;

namespace Velorun.Track;

/// <summary>Lays "Ground" tiles end to end along the centre line ahead of the ship and hands back those behind it.</summary>
public sealed class FloorGenerator : Behaviour
{
    public const string GroundTemplate = "Ground";
    public const float StartPoint = -160f;
    public const int PassEvery = 9;

    public static FloorGenerator? Instance;

    static FloorGenerator() => World.StaticReset += () => Instance = null;

    public int GenerationDistance = 300;
    public int DestructionDistance = 60;
    public GameObject? currentPiece;
    public GameObject? player;
    public float generationPoint = StartPoint;
    public float destructionPoint;
    public float generationTrigger;
    public bool editorMode;
    public List<GameObject> generatedObjects = new();
    public ObjectPool? environmentPool;

    protected override void Start()
    {
        Instance = this;
        generationPoint = StartPoint;
    }

    protected override void Update()
    {
        if (Time.frameCount % PassEvery == 0) GenerateFloorTile();
    }

    /// <summary>One pass; it keeps laying until the whole reach ahead of the ship is covered.</summary>
    public void GenerateFloorTile()
    {
        environmentPool ??= PoolManager.Get(PoolNames.Environment);
        if (player == null) return;
        do
        {
            float z = player.transform.position.Z;
            destructionPoint = z - DestructionDistance;
            generationTrigger = z + GenerationDistance;

            if (generationPoint < generationTrigger)
            {
                GameObject? tile = environmentPool.Spawn(GroundTemplate, Vector3.Zero, Quaternion.Identity);
                // Without a floor template there is nothing to lay; the rest of the track carries on.
                if (tile == null) return;
                float length = Length(tile);
                if (length <= 0f) { environmentPool.Despawn(tile); return; }
                tile.transform.position = new Vector3(0f, 0f, generationPoint + length * 0.5f);
                generatedObjects.Add(tile);
                currentPiece = tile;
                resetGenerationPoint();
            }

            if (!editorMode)
            {
                for (int i = 0; i < generatedObjects.Count; i++)
                {
                    GameObject o = generatedObjects[i];
                    if (o.transform.position.Z >= destructionPoint) continue;
                    environmentPool.Despawn(o);
                    generatedObjects.RemoveAt(i);
                    i--;
                }
            }
        }
        while (generationPoint < generationTrigger);
    }

    /// <summary>The next tile begins at the far end of the one laid last.</summary>
    public void resetGenerationPoint()
    {
        if (currentPiece == null) return;
        generationPoint = currentPiece.transform.position.Z + Length(currentPiece) * 0.5f;
    }

    internal static float Length(GameObject piece) => piece.GetComponent<Renderer>()?.bounds.size.Z ?? 0f;

    internal static float Width(GameObject piece) => piece.GetComponent<Renderer>()?.bounds.size.X ?? 0f;
}
