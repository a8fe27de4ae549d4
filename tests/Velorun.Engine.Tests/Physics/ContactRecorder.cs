using Velorun.Engine.Core;
using Velorun.Engine.Physics;

namespace Velorun.Engine.Tests.Physics;

/// <summary>Counts the contacts its object hears, and with whom.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> others = new();
    public int count;
    public bool keepNames = true;

    protected internal override void OnTriggerEnter(Collider other)
    {
        count++;
        if (keepNames) others.Add(other.gameObject.name);
    }
}
