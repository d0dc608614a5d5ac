namespace Game.Samples;

/// <summary>A debug cell of a <see cref="Grid{TGridObject}"/>: it outlines itself with debug lines.</summary>
public sealed class GridNodeSimple
{
    readonly Grid<GridNodeSimple> grid;
    readonly int x;
    readonly int y;

    public GridNodeSimple(Grid<GridNodeSimple> grid, int x, int y)
    {
        this.grid = grid;
        this.x = x;
        this.y = y;
    }

    /// <summary>Four white lines along the cell's sides, each lasting 999 s.</summary>
    public void DrawDebugQuadrant()
    {
        var a = grid.GetWorldPosition(x, y);
        var b = grid.GetWorldPosition(x, y + 1);
        var c = grid.GetWorldPosition(x + 1, y);
        var d = grid.GetWorldPosition(x + 1, y + 1);
        DebugLines.Draw(a, b, Color.White, 999f);
        DebugLines.Draw(a, c, Color.White, 999f);
        DebugLines.Draw(b, d, Color.White, 999f);
        DebugLines.Draw(c, d, Color.White, 999f);
    }

    public override string ToString() => x + ", " + y;
}
