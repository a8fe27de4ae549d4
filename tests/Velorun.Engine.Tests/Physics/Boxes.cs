/*
 * Makes a cube-shaped object with a collider and, on request, a body, and returns its
 * ContactRecorder so that tests can read the contacts it heard.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Physics;

namespace Velorun.Engine.Tests.Physics;

/// <summary>Builds boxes for the physics tests.</summary>
internal static class Boxes
{
    public static ContactRecorder Make(string name, Vector3 position, float size = 1f, bool body = false, bool trigger = true,
        int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size);
        box.isTrigger = trigger;
        // Kinematic, so tests place the object themselves through its transform.
        if (body) go.AddComponent<Rigidbody>().isKinematic = true;
        return go.AddComponent<ContactRecorder>();
    }
}
