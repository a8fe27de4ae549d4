using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;

namespace Velorun.Menus;

/// <summary>
/// The credits backdrop: a road of pooled pieces built ahead of the camera, each centre piece with
/// mirrored copies on both sides, and everything the camera has passed handed back to the pool.
/// </summary>
public sealed class CreditsScreenBackgroundGenerators : Behaviour
{
    /// <summary>Z of the first centre piece's near end.</summary>
    public const float StartZ = -160f;
    /// <summary>The side copies sit a little higher than the centre so their faces never fight.</summary>
    public const float SideLift = 0.03f;
    /// <summary>The backdrop works on every tenth frame only.</summary>
    public const int FrameInterval = 10;

    public static CreditsScreenBackgroundGenerators? Instance;

    public int generationDepth = 1;
    public int GenerationDistance;
    public int DestructionDistance;
    public GameObject? camera;
    public int initialGenerationHeight;
    public string objectToGenerateName = "";
    public Vector3 generationPoint;
    public float destructionPoint;
    public float generationTrigger;
    public GameObject? lastCentrePiece;
    public readonly List<GameObject> generatedObjects = new();
    public bool generating;
    public ObjectPool? environmentPool;

    readonly List<Renderer> _renderers = new();

    static CreditsScreenBackgroundGenerators() => World.StaticReset += () => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void Start() => StartGeneration();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void StartGeneration()
    {
        generationPoint = new Vector3(0f, initialGenerationHeight, StartZ);
        generating = true;
    }

    protected override void Update()
    {
        if (Time.frameCount % FrameInterval == 0) GenerateObstacle();
    }

    /// <summary>Builds pieces until the road reaches the trigger ahead of the camera and clears those behind it.</summary>
    public void GenerateObstacle()
    {
        environmentPool ??= PoolManager.Get(PoolNames.Environment);
        if (!generating || camera == null) return;

        // One call fills the whole distance ahead; a piece without size would never get there.
        while (true)
        {
            float z = camera.transform.position.Z;
            destructionPoint = z - DestructionDistance;
            generationTrigger = z + GenerationDistance;

            if (generationPoint.Z < z + GenerationDistance)
            {
                if (!BuildPieceRow()) return;
            }

            for (int i = generatedObjects.Count - 1; i >= 0; i--)
            {
                GameObject piece = generatedObjects[i];
                if (piece.transform.position.Z >= destructionPoint) continue;
                environmentPool.Despawn(piece);
                generatedObjects.RemoveAt(i);
            }

            if (!(generationPoint.Z < generationTrigger)) return;
        }
    }

    /// <summary>One centre piece and its side copies; false when nothing could be built.</summary>
    bool BuildPieceRow()
    {
        GameObject? centre = environmentPool!.Spawn(objectToGenerateName, generationPoint, Quaternion.Identity);
        if (centre == null) return false;
        Vector3 size = SizeOf(centre);
        if (size.Z <= 0f)
        {
            environmentPool.Despawn(centre);
            return false;
        }
        centre.transform.position = new Vector3(generationPoint.X, generationPoint.Y, generationPoint.Z + size.Z * 0.5f);
        generatedObjects.Add(centre);
        lastCentrePiece = centre;

        Quaternion turned = Rotation.Euler(0f, 180f, 0f);
        for (int i = 1; i <= generationDepth; i++)
        {
            PlaceSide(+i, turned);
            PlaceSide(-i, turned);
        }
        resetGenerationPoint();
        return true;
    }

    void PlaceSide(int step, Quaternion turned)
    {
        GameObject? side = environmentPool!.Spawn(objectToGenerateName, generationPoint, turned);
        if (side == null) return;
        Vector3 sideSize = SizeOf(side);
        side.transform.position = new Vector3(
            generationPoint.X + sideSize.X * step,
            generationPoint.Y + SideLift,
            generationPoint.Z + sideSize.Z * 0.5f);
        side.transform.rotation = turned;
        generatedObjects.Add(side);
    }

    /// <summary>The next centre piece starts where the last one ends.</summary>
    public void resetGenerationPoint()
    {
        if (lastCentrePiece == null) return;
        Vector3 size = SizeOf(lastCentrePiece);
        generationPoint = lastCentrePiece.transform.position + new Vector3(0f, 0f, size.Z * 0.5f);
    }

    Vector3 SizeOf(GameObject piece)
    {
        _renderers.Clear();
        piece.GetComponentsInChildren(_renderers, false);
        if (_renderers.Count == 0) return Vector3.Zero;
        Bounds b = _renderers[0].bounds;
        for (int i = 1; i < _renderers.Count; i++) b.Encapsulate(_renderers[i].bounds);
        _renderers.Clear();
        return b.size;
    }
}
