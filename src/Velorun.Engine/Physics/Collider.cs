using Velorun.Engine.Core;

namespace Velorun.Engine.Physics;

/// <summary>Base of colliders; the game only uses boxes.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report contacts but never block.</summary>
    public bool isTrigger;
}
