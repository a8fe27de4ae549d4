/*
 * Checks the list that holds the render objects and the textures made in code. The list tests
 * compare contents as a set, because removal may reorder items. Texture pixels are read from a
 * flat array with four bytes per pixel, at (row * width + column) * 4.
 */
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;

namespace Velorun.Engine.Tests.Rendering;

public class RenderListAndTextureTests
{
    [Fact]
    public void Render_list_removes_by_swapping_and_keeps_the_rest()
    {
        var list = new RenderList<string>();
        string[] items = ["a", "b", "c", "d"];
        foreach (string s in items) list.Add(s);
        // Adding an item twice has no effect, so the count stays at 4.
        list.Add("b");
        Assert.Equal(4, list.Count);
        list.Remove("a");
        // Removing something that is not in the list is harmless.
        list.Remove("zz");
        Assert.Equal(3, list.Count);
        var left = new HashSet<string>();
        for (int i = 0; i < list.Count; i++) left.Add(list[i]);
        Assert.Equal(new HashSet<string> { "b", "c", "d" }, left);
        list.Remove("d");
        list.Remove("c");
        list.Remove("b");
        Assert.Equal(0, list.Count);
        Assert.False(list.Contains("b"));
    }

    [Fact]
    public void Procedural_textures_are_deterministic_and_shaped_as_asked()
    {
        Texture a = ProceduralTextures.Noise(32, 5, Color.black, Color.white);
        Texture b = ProceduralTextures.Noise(32, 5, Color.black, Color.white);
        // Only the seed differs, 6 instead of 5, and that must change the picture.
        Texture c = ProceduralTextures.Noise(32, 6, Color.black, Color.white);
        Assert.Equal(a.pixels, b.pixels);
        Assert.NotEqual(a.pixels, c.pixels);

        Texture grid = ProceduralTextures.Grid(16, 2, 1, Color.black, Color.white);
        Assert.Equal(255, grid.pixels[(0 * 16 + 5) * 4]);     // row 0 is a line
        Assert.Equal(255, grid.pixels[(5 * 16 + 8) * 4]);     // column 8 starts the second cell
        Assert.Equal(0, grid.pixels[(5 * 16 + 5) * 4]);       // inside a cell

        Texture disc = ProceduralTextures.SoftDisc(32);
        // The + 3 picks the alpha byte, here at the centre of the disc.
        Assert.True(disc.pixels[(16 * 32 + 16) * 4 + 3] > 200);
        Assert.Equal(0, disc.pixels[3]);                       // corner fully transparent
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(0, 4));
    }
}
