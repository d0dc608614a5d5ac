using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>
/// A grid of tiles drawn at its transform: cell (0, 0) is the top-left, each cell is <see cref="CellSize"/>
/// world units, and only the cells a camera sees are drawn.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    /// <summary>Number of cells across, as set by SetCells.</summary>
    public int Columns { get; private set; }
    /// <summary>Number of cells down, as set by SetCells.</summary>
    public int Rows { get; private set; }
    /// <summary>Size of one cell in world units (before the transform's scale).</summary>
    public Vector2 CellSize { get; set; } = Vector2.One;
    /// <summary>Tint multiplied with every tile; alpha 0 draws nothing.</summary>
    public Color Color { get; set; } = Color.White;
    int[] cells = Array.Empty<int>();
    byte[] flips = Array.Empty<byte>();
    /// <summary>The pictures cells point at (index 0 is an empty cell).</summary>
    public Sprite?[] Tiles { get; set; } = Array.Empty<Sprite?>();
    /// <summary>World size of each tile by index, for tiles larger or smaller than a cell (they stand on the cell's bottom-left corner); null, or zero for a tile, draws it at the cell's size.</summary>
    public Vector2[]? TileSizes { get; set; }

    /// <summary>Sets the grid: tile indices row by row from the top, and flip bits (1 horizontal, 2 vertical, 4 diagonal: with 1 a quarter turn clockwise, with 2 anticlockwise).</summary>
    public void SetCells(int columns, int rows, int[] tiles, byte[]? flipBits = null)
    {
        if (tiles.Length != columns * rows) throw new ArgumentException("the grid needs one tile index per cell", nameof(tiles));
        Columns = columns;
        Rows = rows;
        cells = tiles;
        flips = flipBits ?? new byte[tiles.Length];
    }

    /// <summary>The tile index of a cell, x from the left and y from the top (0 for an empty cell or one outside the grid).</summary>
    public int GetCell(int x, int y) => (uint)x < (uint)Columns && (uint)y < (uint)Rows ? cells[y * Columns + x] : 0;

    /// <summary>The flip bits of a cell as set by SetCells (0 outside the grid).</summary>
    public int GetFlips(int x, int y) => (uint)x < (uint)Columns && (uint)y < (uint)Rows ? flips[y * Columns + x] : 0;

    /// <summary>World rectangle of the whole grid, which extends right and down from the object's position (rotation is not counted).</summary>
    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            float w = Columns * CellSize.X * MathF.Abs(s.X), h = Rows * CellSize.Y * MathF.Abs(s.Y);
            return new Rect(p.X, p.Y - h, w, h);
        }
    }

    internal override void Draw(RenderContext ctx)
    {
        if (Columns == 0 || Color.A <= 0) return;
        var m = Transform.LocalToWorld2D;
        if (!Matrix3x2.Invert(m, out var inv)) return;
        // the camera's view in the grid's local space picks the cells to draw
        var view = ctx.Camera.WorldRect;
        var a = Vector2.Transform(view.Min, inv);
        var b = Vector2.Transform(view.Max, inv);
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) / CellSize.X));
        int x1 = Math.Min(Columns - 1, (int)MathF.Floor(MathF.Max(a.X, b.X) / CellSize.X));
        int y0 = Math.Max(0, (int)MathF.Floor(-MathF.Max(a.Y, b.Y) / CellSize.Y));
        int y1 = Math.Min(Rows - 1, (int)MathF.Floor(-MathF.Min(a.Y, b.Y) / CellSize.Y));
        if (TileSizes is { } reach)
        {
            // tiles larger than a cell reach up and right from cells left of and below the view
            float up = 0, right = 0;
            foreach (var v in reach) { up = MathF.Max(up, v.Y); right = MathF.Max(right, v.X); }
            x0 = Math.Max(0, x0 - (int)MathF.Ceiling(right / CellSize.X));
            y1 = Math.Min(Rows - 1, y1 + (int)MathF.Ceiling(up / CellSize.Y));
        }
        bool shaded = BeginMaterial(ctx, null);
        if (ctx.Backend is HeadlessBackend { CountsTexturedQuadsOnly: true } counter)
        {
            // nothing looks at the corners without a window: the tiles are counted as drawn
            counter.CountTexturedQuads(CountTiles(x0, x1, y0, y1));
            if (shaded) EndMaterial(ctx);
            return;
        }
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            int i = y * Columns + x;
            int t = cells[i];
            if (t <= 0 || t >= Tiles.Length) continue;
            var s = Tiles[t];
            if (s is null) continue;
            // a tile of its own size (an image-collection tile) stands on the cell's bottom-left corner and grows up and right
            var size = TileSizes is { } sizes && t < sizes.Length && sizes[t] != Vector2.Zero ? sizes[t] : CellSize;
            float lx = x * CellSize.X, lb = -(y + 1) * CellSize.Y, lt = lb + size.Y;
            var q = new Quad
            {
                P0 = ctx.ToScreen(Vector2.Transform(new Vector2(lx, lt), m)),
                P1 = ctx.ToScreen(Vector2.Transform(new Vector2(lx + size.X, lt), m)),
                P2 = ctx.ToScreen(Vector2.Transform(new Vector2(lx + size.X, lb), m)),
                P3 = ctx.ToScreen(Vector2.Transform(new Vector2(lx, lb), m)),
            };
            float tw = s.Texture.Width, th = s.Texture.Height;
            q.SetUv(s.Rect.X / tw, s.Rect.Y / th, (s.Rect.X + s.Rect.Width) / tw, (s.Rect.Y + s.Rect.Height) / th, flips[i]);
            ctx.Backend.DrawQuad(s.Texture, q, Color);
        }
        if (shaded) EndMaterial(ctx);
    }

    int CountTiles(int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            int t = cells[y * Columns + x];
            if (t > 0 && t < Tiles.Length && Tiles[t] is not null) n++;
        }
        return n;
    }
}
