using System.Numerics;
using Velorun.Engine.Core;

namespace Velorun.Track;

/// <summary>Keeps the rig level with the ship along the track; height and sideways place stay as set.</summary>
public sealed class FollowPlayerScript : Behaviour
{
    public const string PlayerObject = "Player";

    public GameObject? player;
    public float zOffSet;

    protected override void OnEnable()
    {
        if (GameObject.Find(PlayerObject) is { activeInHierarchy: true } ship) player = ship;
    }

    protected override void LateUpdate()
    {
        if (player == null) return;
        Vector3 p = transform.position;
        transform.position = new Vector3(p.X, p.Y, player.transform.position.Z + zOffSet);
    }
}
