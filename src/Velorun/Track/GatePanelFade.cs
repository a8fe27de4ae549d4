using Velorun.Engine.Core;
using Velorun.Engine.Rendering;
using Velorun.Player;

namespace Velorun.Track;

/// <summary>
/// Puts a gate's tinted glass away once the ship is through, before the camera behind it flies into
/// the glass: otherwise every pass would wash the whole view in the gate's colour. A gate taken from
/// its pool again shows its glass.
/// </summary>
public sealed class GatePanelFade : Behaviour
{
    /// <summary>How far past the gate the ship is when the glass goes.</summary>
    public const float PassedBy = 1f;

    public Renderer? panels;

    protected override void OnEnable()
    {
        if (panels != null) panels.enabled = true;
    }

    protected override void LateUpdate()
    {
        if (panels is not { enabled: true } glass || PlayerController.Instance is not { } ship) return;
        if (ship.transform.position.Z > transform.position.Z + PassedBy) glass.enabled = false;
    }
}
