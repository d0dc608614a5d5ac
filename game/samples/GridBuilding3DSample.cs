/*
 * Sets up the house templates, camera, ground and mouse helper, then a building system that gets
 * its type list from the sample's folder. The system makes its own grid when it wakes; the grid
 * made here holds no buildings and serves for the debug outlines alone.
 */
namespace Game.Samples;

/// <summary>Scene "GridBuilding3D": the single-level building sample on a 10 x 10 grid of 10-unit cells.</summary>
public static class GridBuilding3DSample
{
    const string Folder = "Samples/GridBuilding3D/";

    public static void Build(Scene scene)
    {
        HouseTemplates.RegisterAll();
        HouseBuildingSample.Camera(new Vector3(50, 78, -8), 60);
        HouseBuildingSample.Ground(10, 10, new Color(0.5f, 0.55f, 0.45f));
        new GameObject("Mouse3D", typeof(Mouse3D));
        var system = new GameObject("GridBuildingSystem3D", typeof(GridBuildingSystem3D)).GetComponent<GridBuildingSystem3D>()!;
        // The list order decides the keys, and a type that does not load is skipped: with the
        // second missing, the third answers to key 2.
        foreach (var (name, _, _, _, _) in HouseTemplates.Buildings)
            if (Assets.Load<PlacedObjectTypeSO>(Folder + name) is { } type) system.placedObjectTypeSOList.Add(type);
        new GameObject("GridBuildingSystemSelector", typeof(GridBuildingSystemSelector));

        // the debug cells outline themselves once, with lines an editor's view would keep for 999 s
        var nodes = new Grid<GridNodeSimple>(10, 10, 10f, Vector3.Zero, (g, x, y) => new GridNodeSimple(g, x, y));
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                nodes.GetGridObject(x, y)!.DrawDebugQuadrant();

        var canvas = UIBuilder.Canvas("Grid Keys", 10);
        var keys = canvas.Transform.AddRect("Keys").Anchor(TextAnchor.UpperLeft, 24, -20, 1400, 50);
        keys.Transform.AddText("1-6 building · 0 none · R turn · left click place · right click clear", 28, TextAnchor.MiddleLeft, Color.White);
    }
}
