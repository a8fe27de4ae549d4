using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Track;

/// <summary>Keeps the rig level with the ship along the track; height and sideways place stay as set.</summary>
public sealed class FollowPlayerScript : Behaviour
{

    public GameObject? player;
    public float zOffSet;

    protected override void OnEnable()
    {
        if (GameObject.Find(SceneObjectNames.Player) is { activeInHierarchy: true } ship) player = ship;
    }

    protected override void LateUpdate()
    {
        if (player == null) return;
        Vector3 p = transform.position;
        transform.position = new Vector3(p.X, p.Y, player.transform.position.Z + zOffSet);
    }
}
