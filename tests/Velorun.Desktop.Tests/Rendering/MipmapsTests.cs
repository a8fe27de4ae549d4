/*
 * Checks the mipmap chain built from an RGBA picture: how many levels it has, how long it is, and
 * how pixels are averaged from one level to the next.
 */
using Velorun.Desktop.Rendering;

namespace Velorun.Desktop.Tests.Rendering;

public sealed class MipmapsTests
{
    /// <summary>
    /// Sides halve rounding down and stop at one: 5×3, then 2×1, then 1×1 makes 3 levels and 15 + 2
    /// + 1 = 18 pixels of four bytes.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 3, 4 * 4 + 2 * 2 + 1)]
    [InlineData(8, 2, 4, 8 * 2 + 4 + 2 + 1)]
    [InlineData(5, 3, 3, 5 * 3 + 2 * 1 + 1)]
    [InlineData(1, 1, 1, 1)]
    public void The_chain_holds_every_level_down_to_one_pixel(int width, int height, int levels, int pixels)
    {
        byte[] chain = Mipmaps.Chain(new byte[width * height * 4], width, height, out int made);

        Assert.Equal(levels, made);
        Assert.Equal(pixels * 4, chain.Length);
    }

    [Fact]
    public void Each_level_averages_the_two_by_two_block_beneath_it()
    {
        // A 2×2 of black, white, red and half grey, as RGBA.
        byte[] picture = [0, 0, 0, 255, 255, 255, 255, 255, 255, 0, 0, 255, 128, 128, 128, 255];

        byte[] chain = Mipmaps.Chain(picture, 2, 2, out int levels);

        Assert.Equal(2, levels);
        Assert.Equal(picture, chain[..16]);
        // Red is (0 + 255 + 255 + 128) / 4 = 159.5, rounded up to 160; green and blue are 383 / 4
        // = 95.75, rounded to 96.
        Assert.Equal([160, 96, 96, 255], chain[16..]);
    }
}
