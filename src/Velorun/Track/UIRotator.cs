using System.Numerics;
using Velorun.Engine.Core;

namespace Velorun.Track;

/// <summary>A spin for UI pieces that turns on even frames only: half the rate of a <see cref="Rotator"/>.</summary>
public sealed class UIRotator : Behaviour
{
    public float rotationSpeed = 10f;
    public Vector3 rotation;

    protected override void Update()
    {
        if ((Time.frameCount & 1) != 0) return;
        transform.Rotate(rotation * (rotationSpeed * Time.deltaTime));
    }
}
