using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Tests.Track;

/// <summary>Flies its object forward along the track at a set speed: a stand-in ship without contacts.</summary>
internal sealed class ForwardFlight : Behaviour
{
    public float speed;

    protected override void Update() => transform.Translate(new Vector3(0f, 0f, speed * Time.deltaTime), Space.World);
}

/// <summary>
/// A headless stretch of track in a fresh world: a stand-in "Player" and, as asked, the real track of the
/// gameplay scene (<see cref="TrackSetup"/>) or only the objects a test builds itself.
/// </summary>
internal sealed class TrackRig : IDisposable
{
    public const string SceneName = "TrackRig";

    public readonly TestWorld tw;
    public GameObject player = null!;
    public ForwardFlight flight = null!;

    public TrackRig(Action<TrackRig>? build = null, bool fullTrack = false, float frameTime = 1f / 60f)
    {
        tw = new TestWorld(frameTime);
        SceneManager.Register(SceneName, _ =>
        {
            player = new GameObject(SceneObjectNames.Player);
            flight = player.AddComponent<ForwardFlight>();
            if (fullTrack) TrackSetup.Build(new GameObject("Track"), new GameObject("CameraRig"), player);
            build?.Invoke(this);
        });
        tw.LoadScene(SceneName);
        tw.Step();
    }

    public static ObjectPool LevelItems => PoolManager.Get(PoolNames.LevelItems);
    public static ObjectPool Environment => PoolManager.Get(PoolNames.Environment);

    /// <summary>Runs frames until the next one is a multiple of <paramref name="every"/> (a generator's pass comes next).</summary>
    public void StepToPassFrame(int every)
    {
        while ((Time.frameCount + 1) % every != 0) tw.Step();
    }

    /// <summary>An object with a plain box mesh of the given size, so its rendered bounds are that size.</summary>
    public static GameObject Piece(string name, Vector3 size)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>().mesh = MeshBuilder.Box(size, Color.white);
        return go;
    }

    public static List<Obstacle> Entries(params (string type, float distance, float height)[] entries)
    {
        var list = new List<Obstacle>();
        foreach (var (type, distance, height) in entries)
            list.Add(new Obstacle { obstacleType = type, distanceToNextObstacle = distance, obstacleHeight = height, obstaclePosition = new Vector3(9f, 9f, 999f) });
        return list;
    }

    public void Dispose() => tw.Dispose();
}
