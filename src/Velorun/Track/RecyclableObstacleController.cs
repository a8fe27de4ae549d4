using Velorun.Engine.Core;

namespace Velorun.Track;

/// <summary>Brings back the parts of a reused obstacle that the ship broke last time.</summary>
public sealed class RecyclableObstacleController : Behaviour
{
    protected override void OnEnable()
    {
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(true);
    }
}
