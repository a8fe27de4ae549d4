namespace Velorun.Desktop.Rendering;

/// <summary>
/// Orders of draw items: by batch (same mesh and material together, nearest first so hidden pixels fail the
/// depth test before they are shaded) and back to front for blending. Kept as
/// cached delegates for Span.Sort: sorting with an IComparer builds a new delegate on every call.
/// </summary>
internal static class DrawItemOrder
{
    public static readonly Comparison<DrawItem> ByBatch = (x, y) =>
    {
        int batch = x.batchKey.CompareTo(y.batchKey);
        return batch != 0 ? batch : x.distance.CompareTo(y.distance);
    };
    public static readonly Comparison<DrawItem> BackToFront = (x, y) => y.distance.CompareTo(x.distance);
}
