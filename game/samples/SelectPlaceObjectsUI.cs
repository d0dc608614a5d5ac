/*
 * Connects the buttons of a build menu to the house builder and shows which choice is active.
 * Awake finds the buttons, maps each type asset to its button and adds the click handlers; Start
 * subscribes to the builder's OnSelectedChanged and draws the first marks. A click only calls the
 * builder, and the marks are then read back from the builder's state when that event arrives. The
 * assets object must exist by Awake and the builder by Start, since neither is looked for again to
 * finish the setup.
 */
namespace Game.Samples;

/// <summary>
/// The build menu: a button per type, found by child name, each marking itself with its child "Selected"
/// while its type is the builder's choice. None of them ends demolish mode.
/// </summary>
public sealed class SelectPlaceObjectsUI : Component
{
    /// <summary>The menu's buttons by child name, in the order they are looked up, and whether each is a grid-object button.</summary>
    public static readonly (string Child, bool GridObject)[] TypeButtons =
    {
        ("FloorBtn", true), ("Floor2Btn", true), ("WallBtn", false), ("DoorBtn", false), ("StairsBtn", false),
        ("Wall2Btn", false), ("Door2Btn", false), ("GlassBtn", false), ("WallWindowBtn", false), ("WallWindow2Btn", false),
        ("RoofBtn", true), ("RailingBtn", false),
    };

    /// <summary>
    /// Keyed by type asset, so one type has one button: if two asset fields held the same type, the
    /// later entry of TypeButtons would replace the earlier, which would then get neither clicks
    /// nor marks.
    /// </summary>
    Dictionary<PlacedObjectTypeSO, Transform> placedObjectTypeTransformDic = new();
    Dictionary<FloorEdgeObjectTypeSO, Transform> floorEdgeObjectTypeTransformDic = new();
    Transform? arrowButton;
    Transform? looseButton;

    public override void Awake()
    {
        var assets = HouseBuildingSystemAssets.Instance;
        placedObjectTypeTransformDic = new();
        floorEdgeObjectTypeTransformDic = new();
        if (assets == null)
        {
            // Leaving here keeps both maps empty and the two extra buttons null, so later
            // refreshes find nothing to mark.
            Log.Error("the build menu needs HouseBuildingSystemAssets in the scene, made before the menu");
            return;
        }
        foreach (var (child, gridObject) in TypeButtons)
        {
            var button = Transform.Find(child);
            if (button == null) continue;
            // A button is kept only when its asset field is set. "WallBtn" is not a grid object,
            // so EdgeTypeOf gives a.wall; were that null, the button would stay in the scene
            // without a handler.
            if (gridObject && GridTypeOf(assets!, child) is { } gridType) placedObjectTypeTransformDic[gridType] = button!;
            else if (!gridObject && EdgeTypeOf(assets!, child) is { } edgeType) floorEdgeObjectTypeTransformDic[edgeType] = button!;
        }
        arrowButton = Transform.Find("ArrowBtn");
        looseButton = Transform.Find("LooseObjectBtn");
        // Each handler captures its own type, but looks up the builder at click time, so a click
        // without a builder does nothing.
        foreach (var (type, button) in placedObjectTypeTransformDic)
            OnClick(button, () => HouseBuildingSystem.Instance?.SelectPlacedObjectTypeSO(type));
        foreach (var (type, button) in floorEdgeObjectTypeTransformDic)
            OnClick(button, () => HouseBuildingSystem.Instance?.SelectFloorEdgeObjectTypeSO(type));
        if (arrowButton != null) OnClick(arrowButton!, () => { });
        if (looseButton != null) OnClick(looseButton!, NextLooseObject);
    }

    /// <summary>
    /// The names must match those in TypeButtons; an unknown one gives null and Awake passes it
    /// over.
    /// </summary>
    static PlacedObjectTypeSO? GridTypeOf(HouseBuildingSystemAssets a, string child) => child switch
    {
        "FloorBtn" => a.floor,
        "Floor2Btn" => a.floor2,
        "RoofBtn" => a.roof,
        _ => null,
    };

    static FloorEdgeObjectTypeSO? EdgeTypeOf(HouseBuildingSystemAssets a, string child) => child switch
    {
        "WallBtn" => a.wall,
        "DoorBtn" => a.door,
        "StairsBtn" => a.stairs,
        "Wall2Btn" => a.wall2,
        "Door2Btn" => a.door2,
        "GlassBtn" => a.glass,
        "WallWindowBtn" => a.wallWindow,
        "WallWindow2Btn" => a.wallWindow2,
        "RailingBtn" => a.railing,
        _ => null,
    };

    static void OnClick(Transform button, Action action)
    {
        // A child without a Button component gets no handler, yet stays in its map and can still
        // be marked.
        var b = button.GameObject.GetComponent<Button>();
        if (b is not null) b.OnClick.AddListener(action);
    }

    // the first loose type, then each next one, back to the first after the last
    static void NextLooseObject()
    {
        var builder = HouseBuildingSystem.Instance;
        var list = HouseBuildingSystemAssets.Instance?.looseObjectArray;
        if (builder is null || list is null || list.Length == 0) return;
        var current = builder.GetLooseObjectSO();
        // With three types, index 1 leads to 2, and index 2 wraps to 0 because 2 + 1 >= 3. No
        // current type, or one missing from the list, gives -1 and so also 0.
        int index = current is null ? -1 : Array.IndexOf(list, current);
        builder.SelectLooseObjectTypeSO(list[index < 0 || index + 1 >= list.Length ? 0 : index + 1]);
    }

    /// <summary>
    /// The event reports only later changes, so the marks are refreshed once here for the choice
    /// already made.
    /// </summary>
    public override void Start()
    {
        if (HouseBuildingSystem.Instance is { } builder) builder.OnSelectedChanged += HouseBuildingSystem_OnSelectedChanged;
        RefreshSelectedVisual();
    }

    /// <summary>
    /// Unsubscribes so that the builder does not keep calling, and holding on to, a destroyed menu.
    /// </summary>
    public override void OnDestroy()
    {
        if (HouseBuildingSystem.Instance is { } builder) builder.OnSelectedChanged -= HouseBuildingSystem_OnSelectedChanged;
    }

    void HouseBuildingSystem_OnSelectedChanged(object? sender, EventArgs e) => RefreshSelectedVisual();

    public void RefreshSelectedVisual()
    {
        var builder = HouseBuildingSystem.Instance;
        if (builder is null) return;
        var mode = builder.GetPlaceObjectType();
        // Mode and type must both match, so in edge mode no grid button is marked, even if the
        // builder still returns a placed type.
        foreach (var (type, button) in placedObjectTypeTransformDic)
            Mark(button, mode == HouseBuildingSystem.PlaceObjectType.GridObject && ReferenceEquals(type, builder.GetPlacedObjectTypeSO()));
        foreach (var (type, button) in floorEdgeObjectTypeTransformDic)
            Mark(button, mode == HouseBuildingSystem.PlaceObjectType.EdgeObject && ReferenceEquals(type, builder.GetFloorEdgeObjectTypeSO()));
        // The arrow stands for no choice at all: any one of the three types being set hides its
        // mark, whatever the mode.
        if (arrowButton != null)
            Mark(arrowButton!, builder.GetPlacedObjectTypeSO() is null && builder.GetFloorEdgeObjectTypeSO() is null && builder.GetLooseObjectSO() is null);
        if (looseButton != null) Mark(looseButton!, builder.GetLooseObjectSO() is not null);
    }

    static void Mark(Transform button, bool shown)
    {
        var mark = button.Find("Selected");
        if (mark != null) mark!.GameObject.SetActive(shown);
    }
}
