using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Player;

namespace Velorun.Track;

/// <summary>
/// A grinder whose blade rides up and down between the lowest and highest flight heights once the ship is
/// within <see cref="WakeDistance"/> units. The root sits on the track; the entry's height is where the blade starts.
/// </summary>
public sealed class MoveableGrinderController : Behaviour
{
    public const float WakeDistance = 100f;
    public const float Top = 13f;
    public const float Bottom = 2.5f;

    public float grinderStartPosition;
    public GameObject? grinder;
    public GameObject? player;
    public float movingSpeed = 6f;
    public bool movingUp = true;

    protected override void OnEnable()
    {
        Transform t = transform;
        Vector3 p = t.position;
        grinderStartPosition = p.Y;
        t.position = new Vector3(p.X, 0f, p.Z);
        if (grinder != null) grinder.transform.localPosition = new Vector3(0f, grinderStartPosition, 0f);
        if (PlayerController.Instance != null) player = PlayerController.Instance.gameObject;
    }

    protected override void FixedUpdate()
    {
        if (player == null || grinder == null) return;
        if (transform.position.Z - player.transform.position.Z >= WakeDistance) return;

        Transform blade = grinder.transform;
        float step = movingSpeed * Time.fixedDeltaTime;
        float y = blade.position.Y;
        if (movingUp)
        {
            if (y < Top) blade.Translate(new Vector3(0f, step, 0f), Space.World);
            else movingUp = false;
        }
        else
        {
            if (y > Bottom) blade.Translate(new Vector3(0f, -step, 0f), Space.World);
            else movingUp = true;
        }
    }
}
