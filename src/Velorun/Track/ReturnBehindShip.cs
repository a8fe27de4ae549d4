using Velorun.Engine.Core;
using Velorun.Engine.Pooling;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Track;

/// <summary>
/// For level items placed outside the obstacle generator (the block boss's gate shots): handed back to
/// their pool once the ship is well past them.
/// </summary>
public sealed class ReturnBehindShip : Behaviour
{
    public float distanceBehind = 30f;
    public string poolName = PoolNames.LevelItems;

    protected override void Update()
    {
        if ((Time.frameCount & 7) != 0) return;
        PlayerController? ship = PlayerController.Instance;
        if (ship == null) return;
        if (transform.position.Z < ship.transform.position.Z - distanceBehind)
            PoolManager.Get(poolName).Despawn(gameObject);
    }
}
