using Velorun.Engine.Physics;

namespace Velorun.Tests.Player;

/// <summary>A bare collider standing in for the other body of a contact.</summary>
internal sealed class ProbeCollider : Collider
{
}
