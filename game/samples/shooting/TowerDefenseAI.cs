namespace Game.Samples;

/// <summary>The grid of a tower-defence game: 20 x 10 cells of 25 units, each outlined with debug lines once.</summary>
public sealed class TowerDefenseAI : Component
{
    public Grid<GridNode>? grid;

    public override void Awake()
    {
        grid = new Grid<GridNode>(20, 10, 25f, Vector3.Zero, (g, x, y) => new GridNode(g, x, y));
    }

    /// <summary>One cell of the grid; it outlines itself when made.</summary>
    public sealed class GridNode
    {
        public readonly Grid<GridNode> grid;
        public readonly int x;
        public readonly int y;

        public GridNode(Grid<GridNode> grid, int x, int y)
        {
            this.grid = grid;
            this.x = x;
            this.y = y;
            var a = grid.GetWorldPosition(x, y);
            var b = grid.GetWorldPosition(x + 1, y);
            var c = grid.GetWorldPosition(x, y + 1);
            var d = grid.GetWorldPosition(x + 1, y + 1);
            DebugLines.Draw(a, b, Color.White, 999f);
            DebugLines.Draw(a, c, Color.White, 999f);
            DebugLines.Draw(b, d, Color.White, 999f);
            DebugLines.Draw(c, d, Color.White, 999f);
        }
    }
}
