using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Menus;

/// <summary>
/// Lays its active children out as rows, top to bottom: one column in a tall window, two side by side
/// in a wide one (the settings list would not fit a landscape screen's height otherwise). Rows are
/// <see cref="rowHeight"/> apart, closer and drawn smaller when that many would not fit the block's own height.
/// </summary>
public sealed class ResponsiveColumns : Behaviour
{
    public float rowHeight = 96f;
    public float columnWidth = 900f;
    public float columnGap = 80f;

    int _applied = -1, _appliedCount = -1;
    float _appliedHeight = -1f;

    protected override void OnEnable() => _applied = -1;

    protected override void Update()
    {
        int columns = OrientationPlacement.isLandscape ? 2 : 1;
        int count = CountActive();
        // The block's height changes with the window's shape too, maybe later in the same frame.
        float height = GetComponent<RectTransform>() is { } own ? own.sizeDelta.Y : 0f;
        if (columns == _applied && count == _appliedCount && height == _appliedHeight) return;
        _applied = columns;
        _appliedCount = count;
        _appliedHeight = height;
        Arrange(columns, count, height);
    }

    int CountActive()
    {
        int n = 0;
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    void Arrange(int columns, int count, float height)
    {
        int perColumn = (count + columns - 1) / Math.Max(1, columns);
        float rowHeight = height > 0f && perColumn > 0 ? MathF.Min(this.rowHeight, height / perColumn) : this.rowHeight;
        float squeeze = rowHeight / this.rowHeight;
        float width = columns * columnWidth + (columns - 1) * columnGap;
        int index = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect == null) { index++; continue; }
            int column = index / Math.Max(1, perColumn);
            int row = index % Math.Max(1, perColumn);
            float x = -width * 0.5f + column * (columnWidth + columnGap) + columnWidth * 0.5f;
            float y = -row * rowHeight - rowHeight * 0.5f;
            // A squeezed row is drawn smaller as a whole, so its switch and buttons never outgrow it.
            rect.Place(new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(columnWidth / squeeze, this.rowHeight * 0.86f));
            child.localScale = new Vector3(squeeze, squeeze, 1f);
            // Place pivots at the anchor; rows centre on their slot instead.
            rect.pivot = new Vector2(0.5f, 0.5f);
            index++;
        }
    }
}
