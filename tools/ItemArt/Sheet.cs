namespace Tools.ItemArt;

/// <summary>
/// A contact sheet to look at: every picture drawn down to 50 px a cell on the inventory's grey cells, and
/// again on each of the custom item backgrounds of the settings, as a player sees them.
/// </summary>
public static class Sheet
{
    const int Cell = Art.CellPixels / 2, Gap = 12, Width = 1400;

    // the storage's grey cell (the table grey at 0.6 over the lobby's card) and the settings' item backgrounds
    static readonly Rgb[] backgrounds =
    [
        Palette.Card.Mix(new Rgb(0.35f, 0.35f, 0.35f), 0.6f),
        Rgb.Bytes(0x3A, 0x3A, 0x3A), Rgb.Bytes(0x2F, 0x4F, 0x2F), Rgb.Bytes(0x2F, 0x3F, 0x5F), Rgb.Bytes(0x5F, 0x2F, 0x5F), Rgb.Bytes(0x6F, 0x5F, 0x1F),
    ];

    public static byte[] Make(IReadOnlyList<Picture> pictures)
    {
        // the sheet lays icons out by their cells; the character's pictures have none
        var items = pictures.Where(p => p.Definition is not null).ToList();
        // lay out twice: once on grey, once cycling through the custom backgrounds
        var places = new List<(int X, int Y, int Index, Rgb Back)>();
        int x = Gap, y = Gap, rowHeight = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var d = items[i].Definition!;
                int w = d.Columns * Cell, h = d.Rows * Cell;
                if (x + w + Gap > Width) { x = Gap; y += rowHeight + Gap; rowHeight = 0; }
                places.Add((x, y, i, pass == 0 ? backgrounds[0] : backgrounds[1 + i % (backgrounds.Length - 1)]));
                x += w + Gap;
                rowHeight = Math.Max(rowHeight, h);
            }
            x = Gap; y += rowHeight + Gap * 3; rowHeight = 0;
        }
        int height = y;
        var px = new byte[Width * height * 4];
        Fill(px, 0, 0, Width, height, Palette.Background);
        foreach (var (px0, py0, index, back) in places)
        {
            var pic = items[index];
            var d = pic.Definition!;
            var rgba = pic.Rgba;
            int w = d.Columns * Cell, h = d.Rows * Cell;
            Fill(px, px0, py0, w, h, back);
            for (int cx = 0; cx <= d.Columns; cx++) Fill(px, px0 + Math.Min(cx * Cell, w - 1), py0, 1, h, back.Times(0.7f));
            for (int cy = 0; cy <= d.Rows; cy++) Fill(px, px0, py0 + Math.Min(cy * Cell, h - 1), w, 1, back.Times(0.7f));
            // each sheet pixel is the mean of four picture pixels, weighted by their cover
            for (int sy = 0; sy < h; sy++)
            for (int sx = 0; sx < w; sx++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    int ix = ((sy * 2 + k / 2) * pic.Width + sx * 2 + k % 2) * 4;
                    float al = rgba[ix + 3] / 255f;
                    r += rgba[ix] / 255f * al; g += rgba[ix + 1] / 255f * al; b += rgba[ix + 2] / 255f * al; a += al;
                }
                r /= 4; g /= 4; b /= 4; a /= 4;
                int o = ((py0 + sy) * Width + px0 + sx) * 4;
                px[o] = (byte)Math.Clamp((r + px[o] / 255f * (1 - a)) * 255f, 0, 255);
                px[o + 1] = (byte)Math.Clamp((g + px[o + 1] / 255f * (1 - a)) * 255f, 0, 255);
                px[o + 2] = (byte)Math.Clamp((b + px[o + 2] / 255f * (1 - a)) * 255f, 0, 255);
            }
        }
        return PngWriter.Encode(Width, height, px);
    }

    static void Fill(byte[] px, int x0, int y0, int w, int h, Rgb c)
    {
        for (int y = y0; y < y0 + h; y++)
        for (int x = x0; x < x0 + w; x++)
        {
            int o = (y * Width + x) * 4;
            px[o] = (byte)(c.R * 255); px[o + 1] = (byte)(c.G * 255); px[o + 2] = (byte)(c.B * 255); px[o + 3] = 255;
        }
    }
}
