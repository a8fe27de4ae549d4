using Velorun.Engine.Core;

namespace Velorun.Editor;

/// <summary>Marks a preview item of the editor: the index of the obstacle it shows (−1 for the cursor's own item).</summary>
public sealed class EditorObstacleController : Behaviour
{
    public int obstacleIndex;
}
