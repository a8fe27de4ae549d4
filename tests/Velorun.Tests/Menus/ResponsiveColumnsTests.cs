/*
 * Builds a list of rows in a test world, lets one step lay them out through ResponsiveColumns, and
 * checks the last row's drawn height and bottom edge.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;
using Velorun.Engine.UI;
using Velorun.Menus;

namespace Velorun.Tests.Menus;

public sealed class ResponsiveColumnsTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    static ResponsiveColumns List(float height, int rows)
    {
        var list = UIFactory.CreateRect("Rows", UIFactory.CreateCanvas("Canvas").transform);
        list.sizeDelta = new Vector2(940f, height);
        var columns = list.gameObject.AddComponent<ResponsiveColumns>();
        columns.rowHeight = 80f;
        for (int i = 0; i < rows; i++) UIFactory.CreateRect("Row" + i, list.transform);
        return columns;
    }

    /// <summary>
    /// Twenty rows of 80 would need 1600 of the 1400 available, so each gets 1400 / 20 = 70; ten
    /// need only 800 and keep 80.
    /// </summary>
    [Theory]
    [InlineData(10, 80f)]
    [InlineData(20, 70f)]
    public void Rows_keep_their_height_or_are_drawn_smaller_so_the_last_still_fits_the_list(int rows, float expected)
    {
        ResponsiveColumns list = List(1400f, rows);

        _world.Step();

        var last = list.transform.GetChild(rows - 1).GetComponent<RectTransform>()!;
        // Size and scale are multiplied, so shrinking a row by either one counts.
        float drawn = last.sizeDelta.Y * last.transform.localScale.Y;
        float bottom = -last.anchoredPosition.Y + drawn * 0.5f;
        Assert.Equal(expected * 0.86f, drawn, 3);
        Assert.True(bottom <= 1400f + 1e-3f, "the last row ends at " + bottom);
    }
}
