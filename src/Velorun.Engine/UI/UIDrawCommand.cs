namespace Velorun.Engine.UI;

/// <summary>One step of the UI draw list, drawn in order.</summary>
public struct UIDrawCommand
{
    public UIDrawCommandKind kind;
    public int firstVertex;
    public int vertexCount;
    /// <summary>When set, nothing outside <see cref="clip"/> is drawn.</summary>
    public bool clipped;
    public UIRect clip;
    /// <summary>For model views: the view and its window rectangle.</summary>
    public ModelView? modelView;
    public UIRect rect;
    public float alpha;
}
