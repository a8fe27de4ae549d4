namespace Velorun.Desktop.Rendering;

/// <summary>
/// Orders of draw items: by batch (same mesh and material together) and back to front. Kept as
/// cached delegates for Span.Sort: sorting with an IComparer builds a new delegate on every call.
/// </summary>
internal static class DrawItemOrder
{
    public static readonly Comparison<DrawItem> ByBatch = (x, y) => x.batchKey.CompareTo(y.batchKey);
    public static readonly Comparison<DrawItem> BackToFront = (x, y) => y.distance.CompareTo(x.distance);
}
