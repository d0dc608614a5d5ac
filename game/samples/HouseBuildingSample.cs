/*
 * Assembles the house scene in code and keeps no state between calls. Build registers the
 * templates, sets up camera and ground, fills the type registry, and then creates the builder, the
 * pointer object, the ghosts and the menu. The ghosts and the level label reach the builder
 * through HouseBuildingSystem.Instance, so Build hands no references around.
 */
namespace Game.Samples;

/// <summary>
/// Scene "HouseBuilding": a house built on four grid levels under a fixed camera looking down at about 55
/// degrees, with the build menu along the bottom, the level label, and the three placement ghosts.
/// </summary>
public static class HouseBuildingSample
{
    /// <summary>
    /// Ends in a slash because folder and asset names are appended directly: Grid("Floor") loads
    /// "Samples/HouseBuilding/GridObjects/Floor".
    /// </summary>
    const string Folder = "Samples/HouseBuilding/";

    /// <summary>
    /// Child becomes the button object's name and Label its text. The 14 entries fill two rows of
    /// 7, which is what the bar in Menu is sized for; a fifteenth needs a taller bar.
    /// </summary>
    static readonly (string Child, string Label)[] MenuButtons =
    {
        ("ArrowBtn", "Select"), ("FloorBtn", "Floor"), ("Floor2Btn", "Wood floor"), ("WallBtn", "Wall"), ("Wall2Btn", "Brick wall"),
        ("DoorBtn", "Door"), ("Door2Btn", "Green door"), ("WallWindowBtn", "Window"), ("WallWindow2Btn", "Brick window"),
        ("GlassBtn", "Glass"), ("StairsBtn", "Stairs"), ("RailingBtn", "Railing"), ("RoofBtn", "Roof"), ("LooseObjectBtn", "Loose object"),
    };

    public static void Build(Scene scene)
    {
        HouseTemplates.RegisterAll();
        // At 55 degrees down from height 9.5 the view's centre meets the ground 9.5 / tan 55,
        // about 6.65, further along z, near (6, 0, 5.15).
        Camera(new Vector3(6, 9.5f, -1.5f));
        // Cell count and size must match the builder's lowest grid (50 cells of 1 unit from the
        // world origin), or the drawn lines would not show where pieces land.
        Ground(HouseBuildingSystem.LevelSize, 1, new Color(0.42f, 0.52f, 0.36f));

        var assetsObject = new GameObject("HouseBuildingSystemAssets");
        // Filled before the builder exists, so a loaded save can find its types by name.
        Fill(assetsObject.AddComponent<HouseBuildingSystemAssets>());
        new GameObject("HouseBuildingSystem", typeof(HouseBuildingSystem));
        new GameObject("Mouse3D", typeof(Mouse3D));
        new GameObject("HouseBuildingGhost", typeof(HouseBuildingGhost));
        new GameObject("HouseBuildingEdgeGhost", typeof(HouseBuildingEdgeGhost));
        new GameObject("HouseBuildingLooseObjectGhost", typeof(HouseBuildingLooseObjectGhost));
        Menu();
    }

    /// <summary>Fills the registry from the sample's type assets.</summary>
    public static void Fill(HouseBuildingSystemAssets a)
    {
        a.placedObjectTypeSOArray = Assets.LoadAll<HouseObjectTypeSO>(Folder + "GridObjects");
        a.floorEdgeObjectTypeSOArray = Assets.LoadAll<FloorEdgeObjectTypeSO>(Folder + "EdgeObjects");
        a.looseObjectArray = Assets.LoadAll<LooseObjectSO>(Folder + "LooseObjects");
        a.floor = Grid("Floor");
        a.floor2 = Grid("Floor2");
        a.roof = Grid("Roof");
        a.wall = Edge("Wall");
        a.wall2 = Edge("Wall2");
        a.door = Edge("Door");
        a.door2 = Edge("Door2");
        a.stairs = Edge("Stairs");
        a.glass = Edge("Glass");
        a.wallWindow = Edge("WallWindow");
        a.wallWindow2 = Edge("WallWindow2");
        a.railing = Edge("Railing");
    }

    static HouseObjectTypeSO? Grid(string name) => Assets.Load<HouseObjectTypeSO>(Folder + "GridObjects/" + name);
    static FloorEdgeObjectTypeSO? Edge(string name) => Assets.Load<FloorEdgeObjectTypeSO>(Folder + "EdgeObjects/" + name);

    /// <summary>The main camera, looking down at 55 degrees in perspective.</summary>
    internal static Camera Camera(Vector3 position, float fieldOfView = 50)
    {
        var go = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(55, 0, 0);
        var cam = go.GetComponent<Camera>()!;
        cam.Orthographic = false;
        cam.FieldOfView = fieldOfView;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 1000;
        cam.ClearColor = new Color(0.55f, 0.7f, 0.85f);
        return cam;
    }

    /// <summary>The ground under a square grid of cells: a plane with the cell lines, and a wide surface the pointer's ray meets.</summary>
    internal static void Ground(int cells, float cellSize, Color color)
    {
        float size = cells * cellSize;
        var ground = new GameObject("Ground", typeof(MeshRenderer), typeof(BoxCollider3D)) { Layer = HouseLayers.Surfaces };
        var b = new MeshBuilder().AddPlane(new Vector3(size / 2, 0, size / 2), new Vector2(size, size), color);
        var line = new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f);
        float w = 0.02f * cellSize;
        // Runs to cells inclusive to close the far sides: 50 cells take 51 lines each way. The
        // lines lie 0.002 above the plane so that the two do not flicker.
        for (int i = 0; i <= cells; i++)
        {
            b.AddPlane(new Vector3(i * cellSize, 0.002f, size / 2), new Vector2(w, size), line);
            b.AddPlane(new Vector3(size / 2, 0.002f, i * cellSize), new Vector2(size, w), line);
        }
        // The surroundings, four times as wide, sit slightly lower so the gridded plane covers
        // them.
        b.AddPlane(new Vector3(size / 2, -0.01f, size / 2), new Vector2(size * 4, size * 4), new Color(0.36f, 0.45f, 0.32f));
        ground.GetComponent<MeshRenderer>()!.Mesh = b.Build("ground");
        var c = ground.GetComponent<BoxCollider3D>()!;
        // Half the 0.1 thickness below zero puts the top face at height 0, level with the drawn
        // plane.
        c.Center = new Vector3(size / 2, -0.05f, size / 2);
        c.Size = new Vector3(size * 4, 0.1f, size * 4);
    }

    static void Menu()
    {
        var canvas = UIBuilder.Canvas("Build Menu", 10);
        // Seven 188-wide buttons with six gaps of 8 need 1364 of the 1372 units; two rows need 124
        // of the 136.
        var bar = canvas.Transform.AddRect("Bar").Anchor(TextAnchor.LowerCenter, 0, 16, 7 * 196, 2 * 64 + 8);
        bar.PivotAt(0.5f, 0);
        var grid = bar.Transform.AddGrid(new Vector2(188, 58), new Vector2(8, 8), 7, "Buttons");
        grid.RectTransform.Stretch();
        foreach (var (child, label) in MenuButtons)
        {
            var button = grid.Transform.AddButton(label, null, child);
            button.GameObject.GetComponentInChildren<Text>()!.FontSize = 24;
            var mark = button.Transform.AddImage("Selected", null, new Color(1f, 0.85f, 0.2f));
            // Keeps the mark from taking clicks meant for its button.
            mark.RaycastTarget = false;
            mark.RectTransform.Anchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(-16, 6), new Vector2(0, 6));
            mark.GameObject.SetActive(false);
        }
        // Added after the loop, when the buttons and their "Selected" marks already exist.
        grid.GameObject.AddComponent<SelectPlaceObjectsUI>();

        var level = canvas.Transform.AddRect("GridLevel").Anchor(TextAnchor.UpperLeft, 24, -20, 420, 60);
        // The child must be called "Text" and exist before GridLevelUI is added, since its Awake
        // looks it up only once.
        level.Transform.AddText("", 40, TextAnchor.MiddleLeft, Color.White, "Text");
        level.GameObject.AddComponent<GridLevelUI>();
        var keys = canvas.Transform.AddRect("Keys").Anchor(TextAnchor.UpperRight, -24, -20, 1100, 50);
        keys.Transform.AddText("F level · R turn · 0 demolish · right click clears · O save · P load", 24, TextAnchor.MiddleRight, Color.White);
    }
}
