/*
 * Checks block reads and writes on Texture, its mipmap count and version, and the refusal of bad
 * blocks. Two row orders meet here: SetPixels and GetPixels count rows from the bottom, GetPixel
 * from the top, so row y of one is row 511 - y of the other in a 512 picture.
 */
using Platform.Core;
using Platform.Render;

namespace Platform.Tests.Render.Blocks;

public sealed class TextureBlockTests
{
    static readonly Color Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1), Blue = new(0, 0, 1, 1), White = new(1, 1, 1, 1);

    [Theory]
    // a corner block written from the lower left lands at that corner of the rows (stored top to bottom)
    [InlineData(0, 0, 0, 511)]
    [InlineData(496, 0, 496, 511)]
    [InlineData(0, 496, 0, 15)]
    [InlineData(496, 496, 496, 15)]
    public void A_corner_block_counts_from_the_lower_left(int x, int y, int topLeftX, int bottomRowFromTop)
    {
        var t = new Texture(512, 512, mipmaps: true);
        var block = new Color[16 * 16];
        // Row 0 is red then green and the rows above are blue, so a block flipped either way would
        // fail the checks below.
        for (int row = 0; row < 16; row++)
            for (int col = 0; col < 16; col++)
                block[row * 16 + col] = row == 0 ? (col == 0 ? Red : Green) : Blue;
        t.SetPixels(x, y, 16, 16, block);

        // the block's first colour is its lower-left pixel, its bottom row the lowest one on the picture
        Assert.Equal(Red, t.GetPixel(topLeftX, bottomRowFromTop));
        Assert.Equal(Green, t.GetPixel(topLeftX + 15, bottomRowFromTop));
        Assert.Equal(Blue, t.GetPixel(topLeftX, bottomRowFromTop - 15));
        Assert.Equal(block, t.GetPixels(x, y, 16, 16));
        Assert.Equal(Red, t.GetPixels()[y * 512 + x]);
        // A pixel in the block's first column but outside its rows: row 16 when the block sits at
        // the bottom, row 0 when it starts at 496. It must still be clear.
        Assert.Equal(Color.Clear, t.GetPixels()[(y == 0 ? 16 : 0) * 512 + x]);
    }

    /// <summary>
    /// Halving 512 down to 1 takes nine steps, which with the full size makes ten levels.
    /// </summary>
    [Fact]
    public void A_512_picture_with_mipmaps_has_ten_levels_and_apply_marks_the_upload()
    {
        var t = new Texture(512, 512, mipmaps: true);
        Assert.Equal((true, 10), (t.Mipmaps, t.MipmapCount));
        Assert.Equal(1, new Texture(512, 512).MipmapCount);
        int before = t.Version;
        t.SetPixels(Enumerable.Repeat(White, 512 * 512).ToArray());
        // Writing pixels alone leaves Version as it was; Apply raises it by one.
        Assert.Equal(before, t.Version);
        t.Apply();
        Assert.Equal(before + 1, t.Version);
        Assert.All(t.Pixels.ToArray(), b => Assert.Equal(255, b));
    }

    /// <summary>
    /// 61 + 4 = 65 passes the edge at 64. int.MaxValue + 4 wraps to a negative number, so a bare x
    /// + w &lt;= 64 test would accept it. An empty block is refused as well.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 4, 4)]
    [InlineData(0, -1, 4, 4)]
    [InlineData(61, 0, 4, 4)]
    [InlineData(0, 61, 4, 4)]
    [InlineData(0, 0, 0, 4)]
    [InlineData(int.MaxValue, 0, 4, 4)]
    public void A_block_outside_the_texture_is_refused_by_name_and_changes_nothing(int x, int y, int w, int h)
    {
        var t = Texture.Solid(64, 64, White);
        t.Name = "sheet";
        var read = Assert.Throws<ArgumentException>(() => t.GetPixels(x, y, w, h));
        // The array has exactly w * h colours, so only the block's place or size can be the reason
        // for the refusal.
        var write = Assert.Throws<ArgumentException>(() => t.SetPixels(x, y, w, h, new Color[Math.Max(0, w * h)]));
        foreach (var e in new[] { read, write })
            Assert.Contains($"block ({x}, {y}, {w}, {h}) does not lie inside the 64 x 64 texture 'sheet'", e.Message);
        Assert.All(t.Pixels.ToArray(), b => Assert.Equal(255, b));

        // This block lies inside the texture; it fails only because 4 x 4 needs 16 colours.
        var wrongCount = Assert.Throws<ArgumentException>(() => t.SetPixels(0, 0, 4, 4, new Color[15]));
        Assert.Contains("15 colours for a block of 4 x 4", wrongCount.Message);
    }
}
