namespace Velorun.Engine.UI;

public enum UIDrawCommandKind
{
    /// <summary>A run of triangles sharing one clip rectangle.</summary>
    Triangles,
    /// <summary>A 3D model to be drawn into a rectangle (see <see cref="ModelView"/>).</summary>
    ModelView,
}
