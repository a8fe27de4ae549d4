namespace Velorun.Desktop.Rendering;

/// <summary>Orders of draw items: by batch (same mesh and material together) and back to front.</summary>
internal sealed class DrawItemOrder : IComparer<DrawItem>
{
    public static readonly DrawItemOrder ByBatch = new(false);
    public static readonly DrawItemOrder BackToFront = new(true);

    readonly bool _byDistance;

    DrawItemOrder(bool byDistance) { _byDistance = byDistance; }

    public int Compare(DrawItem x, DrawItem y) => _byDistance ? y.distance.CompareTo(x.distance) : x.batchKey.CompareTo(y.batchKey);
}
