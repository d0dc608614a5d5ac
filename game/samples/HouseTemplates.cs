/*
 * Turns tables of names and box recipes into object factories and registers them with Templates.
 * RegisterAll only hands over lambdas; each one, when invoked, makes a new root with its
 * components and hangs a "Visual" child on it. The child's mesh comes from a static cache, so
 * objects built from the same key share one mesh, with its colours built in. Floors add colliders
 * and four edge slots, and loose objects add one collider sized from their table row.
 */
namespace Game.Samples;

/// <summary>
/// The object templates of the 3D samples, built from boxes: floor tiles with their edge slots, the edge
/// pieces and their preview models, roofs, loose objects, and the single-level sample's buildings. A piece's
/// frame: an edge piece runs along x over its slot (-0.5 to 0.5), stands up y and faces +z into its tile; a
/// grid object covers +x (its width) and +z (its height) from its corner.
/// </summary>
public static class HouseTemplates
{
    /// <summary>
    /// These must stay declared above the Buildings table: static fields are initialised in textual
    /// order, and that table copies several of these colours as it is built. The edge and loose
    /// tables only read them later, inside their lambdas.
    /// </summary>
    static readonly Color Stone = new(0.72f, 0.7f, 0.66f), Wood = new(0.66f, 0.47f, 0.3f), Plaster = new(0.9f, 0.87f, 0.8f),
        Brick = new(0.7f, 0.36f, 0.28f), DoorWood = new(0.45f, 0.28f, 0.16f), DoorGreen = new(0.25f, 0.45f, 0.3f),
        GlassTint = new(0.55f, 0.78f, 0.95f, 0.45f), Tile = new(0.62f, 0.24f, 0.2f), Metal = new(0.35f, 0.36f, 0.4f),
        Leaf = new(0.3f, 0.6f, 0.28f), Preview = new(0.65f, 0.85f, 1f, 0.55f);

    /// <summary>
    /// Walls, doors, glass and stairs take their height from this, so they reach exactly to the
    /// next level when the level height changes. Window is the exception, being built from fixed
    /// heights.
    /// </summary>
    const float WallHeight = HouseBuildingSystem.LevelHeight;

    /// <summary>
    /// Finished meshes by key. Colour is part of the mesh, so a key has to stand for one shape in
    /// one colouring.
    /// </summary>
    static readonly Dictionary<string, Mesh> meshes = new();

    /// <summary>Registers every template under its name (again after the registry was cleared).</summary>
    public static void RegisterAll()
    {
        // The registered name differs from the object's own: "HouseFloor" builds a root called
        // "Floor", and "Floor" is also its mesh key.
        Templates.Register("HouseFloor", () => Floor("Floor", Stone));
        Templates.Register("HouseFloor2", () => Floor("Floor2", Wood));
        Templates.Register("HouseRoof", Roof);
        // The loop variables are new in each pass, so every lambda keeps the name and recipe of
        // its own row.
        foreach (var (name, build) in EdgePieces)
        {
            // Each row gives two templates: "Wall" becomes "HouseWall", the piece that is placed,
            // and "HouseWallVisual", its bare preview model.
            Templates.Register("House" + name, () => Edge(name, build, false));
            Templates.Register("House" + name + "Visual", () => Edge(name, build, true));
        }
        foreach (var (name, build, collider) in LooseObjects)
            Templates.Register("House" + name, () => Loose(name, build, collider));
        // The separate prefix matters because "Wall" is in both tables: the edge piece is
        // "HouseWall", this building "GridWall".
        foreach (var (name, w, h, height, color) in Buildings)
            Templates.Register("Grid" + name, () => Building(name, w, h, height, color));
    }

    /// <summary>
    /// Runs the recipe only on the first request for a key; later calls get the stored mesh and
    /// their recipe is ignored. Two different shapes under one key would therefore both show
    /// whichever was built first.
    /// </summary>
    static Mesh Cached(string key, Func<MeshBuilder, MeshBuilder> build)
    {
        if (!meshes.TryGetValue(key, out var mesh)) meshes[key] = mesh = build(new MeshBuilder()).Build(key);
        return mesh;
    }

    /// <summary>
    /// Adds a rendered child to a root. The meshes are modelled in the root's own frame, so the
    /// callers here leave the offset at zero.
    /// </summary>
    static GameObject Part(string name, Transform parent, Mesh mesh, Vector3 localPosition = default)
    {
        var go = new GameObject(name, parent, typeof(MeshRenderer));
        go.GetComponent<MeshRenderer>()!.Mesh = mesh;
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    static GameObject Floor(string name, Color color)
    {
        var root = new GameObject(name, typeof(FloorPlacedObject), typeof(BuildingAnimation));
        // The visible box is 0.98 wide, from 0.01 to 0.99, which leaves a thin seam between
        // neighbouring tiles. The collider below spans the full 0 to 1, so a ray aimed at the seam
        // still hits a floor.
        var visual = Part("Visual", root.Transform, Cached(name, b => b
            .AddBox(new Vector3(0.5f, 0.05f, 0.5f), new Vector3(0.98f, 0.1f, 0.98f), color)));
        // Layer and collider sit on the child, not the root, so a ray that hits the floor reports
        // this object, and the FloorPlacedObject is found on its parent.
        visual.Layer = HouseLayers.Surfaces;
        var body = visual.AddComponent<BoxCollider3D>();
        body.Center = new Vector3(0.5f, 0.05f, 0.5f);
        body.Size = new Vector3(1, 0.1f, 1);
        // Each turn points the slot's +z into the tile: the Up edge lies at z = 1, so it is turned
        // 180 degrees to face back towards z = 0, while Down at z = 0 needs no turn.
        Slot(root, FloorPlacedObject.Edge.Up, new Vector3(0.5f, 0, 1), 180);
        Slot(root, FloorPlacedObject.Edge.Down, new Vector3(0.5f, 0, 0), 0);
        Slot(root, FloorPlacedObject.Edge.Left, new Vector3(0, 0, 0.5f), 90);
        Slot(root, FloorPlacedObject.Edge.Right, new Vector3(1, 0, 0.5f), 270);
        return root;
    }

    // an edge slot: its frame is the frame of the piece it holds; its collider is a strip just inside the edge,
    // flush with the floor's top, so what stands on the floor there stands at the floor's height
    static void Slot(GameObject floor, FloorPlacedObject.Edge edge, Vector3 localPosition, float turn)
    {
        var go = new GameObject(edge.ToString(), floor.Transform, typeof(FloorEdgePosition), typeof(BoxCollider3D)) { Layer = HouseLayers.EdgeSlots };
        go.GetComponent<FloorEdgePosition>()!.edge = edge;
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Transform.EulerToQuaternion(new Vector3(0, turn, 0));
        var c = go.GetComponent<BoxCollider3D>()!;
        // The strip spans y 0.045 to 0.105, a hair above the floor collider's top at 0.1, so a ray
        // from above meets the slot before the floor. In depth it covers 0 to 0.34 from the edge,
        // leaving the tile's middle to the floor itself; strips of adjoining edges overlap near
        // the corners.
        c.Center = new Vector3(0, 0.075f, 0.17f);
        c.Size = new Vector3(0.9f, 0.06f, 0.34f);
    }

    /// <summary>
    /// Covers two cells by two. Each slab is 1.45 long and tilted 45 degrees, so it spans about
    /// 1.45 × 0.707 = 1.03 in depth and in height; the two meet over z = 1, where the wooden ridge
    /// at y 1.02 hides the joint.
    /// </summary>
    static GameObject Roof()
    {
        var root = new GameObject("Roof", typeof(PlacedObject), typeof(BuildingAnimation));
        Part("Visual", root.Transform, Cached("Roof", b => b
            .AddBox(new Vector3(1, 0.5f, 0.5f), new Vector3(2.1f, 0.08f, 1.45f), Transform.EulerToQuaternion(new Vector3(-45, 0, 0)), Tile)
            .AddBox(new Vector3(1, 0.5f, 1.5f), new Vector3(2.1f, 0.08f, 1.45f), Transform.EulerToQuaternion(new Vector3(45, 0, 0)), Tile)
            .AddBox(new Vector3(1, 1.02f, 1), new Vector3(2.15f, 0.08f, 0.12f), Wood)));
        return root;
    }

    /// <summary>
    /// A null tint gives a piece its own colours; any other tint paints all its boxes alike, which
    /// is how previews are made. The names serve as template names, object names and mesh keys, so
    /// they must not repeat.
    /// </summary>
    static readonly (string Name, Func<MeshBuilder, Color?, MeshBuilder> Build)[] EdgePieces =
    {
        ("Wall", (b, tint) => b.AddBox(new Vector3(0, WallHeight / 2, 0.05f), new Vector3(1, WallHeight, 0.1f), tint ?? Plaster)),
        ("Wall2", (b, tint) => b.AddBox(new Vector3(0, WallHeight / 2, 0.05f), new Vector3(1, WallHeight, 0.1f), tint ?? Brick)),
        ("Door", (b, tint) => Door(b, tint ?? Plaster, tint ?? DoorWood)),
        ("Door2", (b, tint) => Door(b, tint ?? Brick, tint ?? DoorGreen)),
        ("Stairs", Stairs),
        ("Glass", (b, tint) => b
            .AddBox(new Vector3(0, 0.05f, 0.05f), new Vector3(1, 0.1f, 0.1f), tint ?? Metal)
            .AddBox(new Vector3(0, WallHeight - 0.05f, 0.05f), new Vector3(1, 0.1f, 0.1f), tint ?? Metal)
            .AddBox(new Vector3(0, WallHeight / 2, 0.05f), new Vector3(0.98f, WallHeight - 0.2f, 0.03f), tint ?? GlassTint)),
        ("WallWindow", (b, tint) => Window(b, tint ?? Plaster, tint ?? GlassTint)),
        ("WallWindow2", (b, tint) => Window(b, tint ?? Brick, tint ?? GlassTint)),
        ("Railing", (b, tint) => b
            .AddBox(new Vector3(-0.45f, 0.5f, 0.05f), new Vector3(0.07f, 1, 0.07f), tint ?? Wood)
            .AddBox(new Vector3(0, 0.5f, 0.05f), new Vector3(0.07f, 1, 0.07f), tint ?? Wood)
            .AddBox(new Vector3(0.45f, 0.5f, 0.05f), new Vector3(0.07f, 1, 0.07f), tint ?? Wood)
            .AddBox(new Vector3(0, 1, 0.05f), new Vector3(1, 0.07f, 0.1f), tint ?? Wood)),
    };

    /// <summary>
    /// Two posts 0.2 wide leave an opening from x -0.3 to 0.3. The leaf fills it up to y = 2 and
    /// the lintel takes the rest, centred halfway between 2 and the wall's top, so the wall height
    /// has to be more than 2.
    /// </summary>
    static MeshBuilder Door(MeshBuilder b, Color wall, Color leaf) => b
        .AddBox(new Vector3(-0.4f, WallHeight / 2, 0.05f), new Vector3(0.2f, WallHeight, 0.1f), wall)
        .AddBox(new Vector3(0.4f, WallHeight / 2, 0.05f), new Vector3(0.2f, WallHeight, 0.1f), wall)
        .AddBox(new Vector3(0, (WallHeight + 2) / 2, 0.05f), new Vector3(0.6f, WallHeight - 2, 0.1f), wall)
        .AddBox(new Vector3(0, 1, 0.06f), new Vector3(0.6f, 2, 0.05f), leaf);

    /// <summary>
    /// Wall from 0 to 1, pane and side posts from 1 to 1.8, wall again from 1.8 to 2.5. These
    /// numbers do not follow WallHeight and need changing along with it.
    /// </summary>
    static MeshBuilder Window(MeshBuilder b, Color wall, Color glass) => b
        .AddBox(new Vector3(0, 0.5f, 0.05f), new Vector3(1, 1, 0.1f), wall)
        .AddBox(new Vector3(0, 2.15f, 0.05f), new Vector3(1, 0.7f, 0.1f), wall)
        .AddBox(new Vector3(-0.4f, 1.4f, 0.05f), new Vector3(0.2f, 0.8f, 0.1f), wall)
        .AddBox(new Vector3(0.4f, 1.4f, 0.05f), new Vector3(0.2f, 0.8f, 0.1f), wall)
        .AddBox(new Vector3(0, 1.4f, 0.05f), new Vector3(0.6f, 0.8f, 0.03f), glass);

    // ten steps from the edge into the tile, up to the next level
    static MeshBuilder Stairs(MeshBuilder b, Color? tint)
    {
        const int steps = 10;
        for (int i = 0; i < steps; i++)
        {
            // Each step is a solid box from the ground to its top: the first reaches a tenth of
            // the wall height, the last (i = 9) the full height. Its centre is therefore at half
            // of top, and its depth runs from i / 10 to (i + 1) / 10.
            float top = (i + 1) * WallHeight / steps;
            b.AddBox(new Vector3(0, top / 2, (i + 0.5f) / steps), new Vector3(0.9f, top, 1f / steps), tint ?? (i % 2 == 0 ? Wood : Stone));
        }
        return b;
    }

    static GameObject Edge(string name, Func<MeshBuilder, Color?, MeshBuilder> build, bool preview)
    {
        // A preview root carries no components, so it is neither a placed object nor animated.
        var root = preview ? new GameObject(name + " preview") : new GameObject(name, typeof(FloorEdgePlacedObject), typeof(BuildingAnimation));
        // The suffix keeps the tinted mesh apart from the real one; with a shared key, whichever
        // was built first would serve both.
        Part("Visual", root.Transform, Cached(name + (preview ? " preview" : ""), b => build(b, preview ? Preview : null)));
        return root;
    }

    /// <summary>
    /// Recipes stand on y = 0 and are centred on x and z. The last value is the collider's full
    /// size, to be kept in step with the boxes: the plant's leaves end at 0.6 + 0.3 = 0.9, its
    /// collider's height.
    /// </summary>
    static readonly (string Name, Func<MeshBuilder, MeshBuilder> Build, Vector3 Collider)[] LooseObjects =
    {
        ("Crate", b => b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), Wood)
            .AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.62f, 0.08f, 0.62f), DoorWood), new Vector3(0.6f, 0.6f, 0.6f)),
        ("Barrel", b => b.AddBox(new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.8f, 0.5f), new Color(0.3f, 0.45f, 0.65f))
            .AddBox(new Vector3(0, 0.2f, 0), new Vector3(0.52f, 0.05f, 0.52f), Metal)
            .AddBox(new Vector3(0, 0.6f, 0), new Vector3(0.52f, 0.05f, 0.52f), Metal), new Vector3(0.5f, 0.8f, 0.5f)),
        ("Plant", b => b.AddBox(new Vector3(0, 0.15f, 0), new Vector3(0.35f, 0.3f, 0.35f), Tile)
            .AddBox(new Vector3(0, 0.6f, 0), new Vector3(0.55f, 0.6f, 0.55f), Leaf), new Vector3(0.55f, 0.9f, 0.55f)),
        ("Table", b => b.AddBox(new Vector3(0, 0.72f, 0), new Vector3(1.2f, 0.06f, 0.7f), Wood)
            .AddBox(new Vector3(-0.52f, 0.35f, -0.28f), new Vector3(0.06f, 0.7f, 0.06f), DoorWood)
            .AddBox(new Vector3(0.52f, 0.35f, -0.28f), new Vector3(0.06f, 0.7f, 0.06f), DoorWood)
            .AddBox(new Vector3(-0.52f, 0.35f, 0.28f), new Vector3(0.06f, 0.7f, 0.06f), DoorWood)
            .AddBox(new Vector3(0.52f, 0.35f, 0.28f), new Vector3(0.06f, 0.7f, 0.06f), DoorWood), new Vector3(1.2f, 0.75f, 0.7f)),
        ("Lamp", b => b.AddBox(new Vector3(0, 0.03f, 0), new Vector3(0.3f, 0.06f, 0.3f), Metal)
            .AddBox(new Vector3(0, 0.7f, 0), new Vector3(0.05f, 1.4f, 0.05f), Metal)
            .AddBox(new Vector3(0, 1.45f, 0), new Vector3(0.35f, 0.25f, 0.35f), new Color(1f, 0.9f, 0.6f)), new Vector3(0.35f, 1.6f, 0.35f)),
    };

    static GameObject Loose(string name, Func<MeshBuilder, MeshBuilder> build, Vector3 collider)
    {
        var root = new GameObject(name, typeof(LooseObjectSOHolder), typeof(BoxCollider3D), typeof(BuildingAnimation));
        var c = root.GetComponent<BoxCollider3D>()!;
        c.Size = collider;
        // Raised by half its height so that the collider's bottom rests at the origin, like the
        // mesh.
        c.Center = new Vector3(0, collider.Y / 2, 0);
        Part("Visual", root.Transform, Cached(name, build));
        return root;
    }

    /// <summary>The single-level sample's buildings: footprint in cells of 10 units, height and colour.</summary>
    internal static readonly (string Name, int Width, int Height, float Tall, Color Color)[] Buildings =
    {
        ("House", 1, 1, 8, Plaster), ("Shop", 2, 1, 6, new Color(0.55f, 0.7f, 0.85f)), ("Block", 2, 2, 14, Stone),
        ("Tower", 1, 1, 24, Brick), ("Wall", 3, 1, 4, Metal), ("Barn", 1, 2, 7, Tile),
    };

    static GameObject Building(string name, int w, int h, float tall, Color color)
    {
        var root = new GameObject(name, typeof(PlacedObject), typeof(BuildingAnimation));
        const float cell = 10, inset = 0.6f;
        // The body stands 0.6 in from each side of the footprint and the darker roof slab 0.3, so
        // the slab overhangs by 0.3. A 2 by 1 building covers 20 by 10 units, with a body of 18.8
        // by 8.8 centred on (10, 5).
        Part("Visual", root.Transform, Cached("Grid" + name, b => b
            .AddBox(new Vector3(w * cell / 2, tall / 2, h * cell / 2), new Vector3(w * cell - 2 * inset, tall, h * cell - 2 * inset), color)
            .AddBox(new Vector3(w * cell / 2, tall + 0.3f, h * cell / 2), new Vector3(w * cell - inset, 0.6f, h * cell - inset), new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f))));
        return root;
    }
}
