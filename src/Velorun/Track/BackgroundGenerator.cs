using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Pooling;
using Velorun.Game;

namespace Velorun.Track;

/// <summary>
/// Lays rows of scenery blocks beside the track, left only or both sides, one column plus
/// <see cref="generationDepth"/> more on each side, keeping a clear corridor 3 units either side of the centre line.
/// </summary>
public sealed class BackgroundGenerator : Behaviour
{
    public const float StartPoint = -160f;
    public const float CorridorHalfWidth = 3f;
    /// <summary>Right-hand blocks sit a touch higher so coplanar roofs never flicker against the left ones.</summary>
    public const float RightSideLift = 0.03f;
    public const int PassEvery = 10;

    public static BackgroundGenerator? Instance;

    static BackgroundGenerator() => World.StaticReset += () => Instance = null;

    static readonly Quaternion s_turned = Rotation.Euler(0f, 180f, 0f);

    public int generationDepth = 1;
    public int GenerationDistance = 250;
    public int DestructionDistance = 250;
    public GameObject? currentPiece;
    public GameObject? player;
    public int initialGenerationHeight;
    public Vector3 generationPoint;
    public float destructionPoint;
    public float generationTrigger;
    public bool doubleSided = true;
    public string objectToGenerateName = "";
    public List<GameObject> generatedObjects = new();
    public bool generating;
    public ObjectPool? environmentPool;

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        if (Time.frameCount % PassEvery == 0) GenerateObstacle();
    }

    /// <summary>Starts (or restarts) the rows from z −160 at the theme's height.</summary>
    public void StartGeneration()
    {
        generationPoint = new Vector3(0f, initialGenerationHeight, StartPoint);
        generating = true;
    }

    /// <summary>One pass; it keeps laying rows until the whole reach ahead of the ship is covered.</summary>
    public void GenerateObstacle()
    {
        environmentPool ??= PoolManager.Get(PoolNames.Environment);
        if (!generating || player == null) return;
        do
        {
            float z = player.transform.position.Z;
            destructionPoint = z - DestructionDistance;
            generationTrigger = z + GenerationDistance;

            if (generationPoint.Z < generationTrigger && !LayRow()) return;

            for (int i = 0; i < generatedObjects.Count; i++)
            {
                GameObject o = generatedObjects[i];
                if (o.transform.position.Z >= destructionPoint) continue;
                environmentPool.Despawn(o);
                generatedObjects.RemoveAt(i);
                i--;
            }
        }
        while (generationPoint.Z < generationTrigger);
    }

    bool LayRow()
    {
        float y = generationPoint.Y, rowStart = generationPoint.Z;
        GameObject? first = null;
        for (int column = 0; column <= generationDepth; column++)
        {
            GameObject? left = Block(column, -1f, y, rowStart);
            // No block template (no theme matched yet, or a name the pool lacks): no rows, nothing else harmed.
            if (left == null) return false;
            first ??= left;
            if (doubleSided) Block(column, 1f, y + RightSideLift, rowStart);
        }
        currentPiece = first;
        resetGenerationPoint();
        return true;
    }

    GameObject? Block(int column, float side, float y, float rowStart)
    {
        GameObject? block = environmentPool!.Spawn(objectToGenerateName, Vector3.Zero, Quaternion.Identity);
        if (block == null) return null;
        float w = FloorGenerator.Width(block), l = FloorGenerator.Length(block);
        float x = side * (w * 0.5f + w * column + CorridorHalfWidth);
        block.transform.SetPositionAndRotation(new Vector3(x, y, l * 0.5f + rowStart), side > 0f ? s_turned : Quaternion.Identity);
        generatedObjects.Add(block);
        return block;
    }

    /// <summary>The next row begins at the far end of this row's first block.</summary>
    public void resetGenerationPoint()
    {
        if (currentPiece == null) return;
        Vector3 p = currentPiece.transform.position;
        generationPoint = new Vector3(p.X, p.Y, p.Z + FloorGenerator.Length(currentPiece) * 0.5f);
    }
}
