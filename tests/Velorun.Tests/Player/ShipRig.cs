using System.Numerics;
using Velorun.Assets.Ships;
using Velorun.Engine.Core;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Tests.Player;

/// <summary>
/// A headless gameplay corner: the ship built by <see cref="PlayerSetup"/>, the input object, and a level
/// session, in a fresh world with its own data folder. Prefs are set before the scene loads.
/// </summary>
internal sealed class ShipRig : IDisposable
{
    public const string SceneName = "ShipRig";

    public readonly TestWorld tw;
    public PlayerController ship = null!;
    public InputController input = null!;
    public LevelSessionController session = null!;
    public PlayerCollisionController collision = null!;
    public PlayerGunController gun = null!;

    public ShipRig(Action? prefs = null, float frameTime = 1f / 60f, bool withInput = true)
    {
        tw = new TestWorld(frameTime);
        prefs?.Invoke();
        SceneManager.Register(SceneName, _ =>
        {
            session = new GameObject("LevelSession").AddComponent<LevelSessionController>();
            var player = new GameObject(SceneObjectNames.Player);
            ship = PlayerSetup.Build(player);
            collision = player.transform.Find(PlayerSetup.ChildElementName)!.gameObject.GetComponent<PlayerCollisionController>()!;
            gun = player.GetComponent<PlayerGunController>()!;
            if (withInput) input = PlayerSetup.BuildInput();
        });
        tw.LoadScene(SceneName);
        tw.Step();
    }

    public GameObject childElement => ship.childElement!;

    /// <summary>Holds the ship still (no forward motion) so contacts can be set up by hand.</summary>
    public void Park()
    {
        ship.speed = 0f;
        ship.shipSpeed = 0f;
    }

    /// <summary>Puts the collision body at a height and roll (degrees about the forward axis).</summary>
    public void Pose(float height, float roll)
    {
        ship.transform.SetPositionAndRotation(new Vector3(0f, height, ship.transform.position.Z), Quaternion.Identity);
        childElement.transform.localRotation = Velorun.Engine.Mathematics.Rotation.Euler(0f, 0f, roll);
    }

    /// <summary>An item of "LevelItemsPool" with the given tag, spawned and ready to be touched.</summary>
    public GameObject LevelItem(string tag, Vector3 at, int layer = 0)
    {
        ObjectPool pool = PoolManager.Get(PoolNames.LevelItems);
        string template = "Test" + tag;
        if (!pool.HasTemplate(template))
            pool.Register(template, () =>
            {
                var go = new GameObject(template) { tag = tag, layer = layer };
                go.AddComponent<BoxCollider>();
                return go;
            });
        return pool.Spawn(template, at, Quaternion.Identity)!;
    }

    public void Touch(GameObject other) => collision.HandleContact(other.GetComponent<BoxCollider>()!);

    public void Dispose() => tw.Dispose();
}
