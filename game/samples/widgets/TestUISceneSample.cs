/*
 * Lays out two loot tables and hands them, with the catalogue, to a TestUIScene component, which
 * does the rest from its key presses. Both tables come from the same helper and have five columns;
 * they differ in place, scale and starting rows.
 */
namespace Game.Samples;

/// <summary>The scene of <see cref="TestUIScene"/>: a table of ten cells and a backpack table, over the catalogue that survives or a new one.</summary>
public static class TestUISceneSample
{
    public const string Name = "TestUIScene";

    public static void Build(Scene scene)
    {
        SamplePictures.Camera();
        var catalogue = DataGame.Instance ? DataGame.Instance! : ItemCatalogue.Create();
        var canvas = UIBuilder.Canvas("TableCanvas", 10);
        SamplePictures.Title(canvas, "S: random loot in the left table; G: a backpack table of 1 to 14 rows, every cell filled");

        var test = new GameObject("TestUIScene", typeof(TestUIScene)).GetComponent<TestUIScene>()!;
        test.dataGame = catalogue;
        // Two rows of five give the ten cells that S fills with 4 to 10 as its arguments.
        test.tableLoots = Table(canvas, "TableLoots", new Vector2(0.25f, 1), new Vector2(0, -140), 0.8f, 2);
        // fourteen rows of full-size cells would not fit the screen
        test.tableLootsBackPack = Table(canvas, "TableLootsBackPack", new Vector2(0.72f, 1), new Vector2(0, -100), 0.45f, 1);
    }

    static TableLoots Table(Canvas canvas, string name, Vector2 anchor, Vector2 at, float scale, int rows)
    {
        var go = new GameObject(name, canvas.Transform, typeof(RectTransform), typeof(TableLoots));
        var rect = (RectTransform)go.Transform;
        // The extra 6 units are the 3-unit inset on each side of the grid, so exactly five cells
        // fit across. The pivot at the top centre makes a change of height extend downwards.
        rect.Place(anchor, anchor, new Vector2(0.5f, 1), at, new Vector2(5 * TableLoots.CellSize + 6, rows * TableLoots.CellSize + 6));
        rect.LocalScale = new Vector3(scale, scale, 1);
        var back = new GameObject("Background", go.Transform, typeof(RectTransform), typeof(RawImage));
        ((RectTransform)back.Transform).Stretch(3, 3, 3, 3);
        back.GetComponent<RawImage>()!.Color = new Color(0.16f, 0.18f, 0.21f);
        var grid = new GameObject("Grid", go.Transform, typeof(RectTransform), typeof(GridLayoutGroup));
        ((RectTransform)grid.Transform).Stretch(3, 3, 3, 3);
        grid.GetComponent<GridLayoutGroup>()!.CellSize = new Vector2(TableLoots.CellSize, TableLoots.CellSize);
        var table = go.GetComponent<TableLoots>()!;
        table.Grid = grid.Transform;
        table.MainCanvas = canvas;
        // Comes after the grid and canvas are assigned, so the table has both when it is set up; G
        // later calls Init again with a new row count.
        table.Init(5, rows);
        return table;
    }
}
