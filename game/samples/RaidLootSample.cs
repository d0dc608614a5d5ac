/*
 * Builds three developer scenes, each starting with the same camera, language and event system
 * setup. The two raid scenes share one path and differ only in how the box is filled: it gets its
 * contents first, then the inventory opens, then the box opens in it. The table scene makes its
 * own canvas and grid, fills the cells and then stages two hovers of a dragged gun.
 */
namespace Game.Samples;

/// <summary>
/// Developer scenes of the raid's loot window beside the inventory: a plain box in the middle of its search
/// ("RaidLootBox") and a dead body with a rig, a backpack and filled pockets ("RaidDeadBody"); and a table of
/// the older cell inventory holding a long gun, a pistol and a bandage ("SlotTable").
/// </summary>
public static class RaidLootSample
{
    public const string Box = "RaidLootBox";
    public const string DeadBody = "RaidDeadBody";
    public const string Table = "SlotTable";

    static void Camera()
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = LobbyLook.Background;
        // English is only the fallback: a language already stored on the device is left as it is.
        if (!DeviceSettings.HasKey("Language")) Localization.CurrentLanguage = "English";
        ItemServices.Translate = Localization.Get;
        new GameObject("EventSystem", typeof(EventSystem));
    }

    /// <summary>
    /// Call info carrying the local player's number, made anew on each read, for calling SetValue
    /// directly.
    /// </summary>
    static NetCallInfo Local => new(null, Net.LocalPlayer.ActorNumber, 0);

    public static void BuildBox(Scene scene) => Build(false);

    public static void BuildDeadBody(Scene scene) => Build(true);

    static void Build(bool dead)
    {
        Camera();
        var inventory = LobbyInventoryCanvas.Build(null);
        var box = new GameObject("box", typeof(NetView), typeof(LutBox)).GetComponent<LutBox>()!;
        (box.Column, box.Row) = (6, 5);
        box.Icon = DataGame.Instance?.Setting?.IconLutBox;
        // Contents of the plain box only, joined with | into one string; the body's string gives
        // each item a slot key instead, such as HELMET=, and leaves out POKETS_3.
        var items = new[] { "L.bandage.2", "G.AKS_74Y.aks_74y_30.30....", "BP.5,45x39.100", "A.armor_12.65.65", "L.bolts.1", "G.BERETTA_92.beretta92_15.15...." };
        if (dead)
            box.SetValue("Sergeant_Kowalski", "SKINHEAD=Standart|SKINBODY=Standart|SKINBOTTOM=new_bottop|HELMET=H.helmet_3.40.55|GUN=G.AKS_74Y.aks_74y_30.30....|PISTOL=G.BERETTA_92.beretta92_15.15....|BACKPACK=B.crazy_backpack.|POKETS_1=L.bandage.2|POKETS_2=BP.5,45x39.100|POKETS_4=L.bolts.1", -1, true, Local);
        else box.SetValue("LootBox.Crate", string.Join("|", items), -2, false, Local);
        inventory.Open();
        inventory.OpenLootBoxInventory(box);
    }

    public static void BuildTable(Scene scene)
    {
        Camera();
        // An existing catalogue is reused, so the colours below are then written into that shared
        // object and outlast this method.
        var catalogue = DataGame.Instance ? DataGame.Instance! : ItemCatalogue.Create();
        catalogue.ColorGrayForTable = new Color(0.3f, 0.32f, 0.35f);
        catalogue.ColorRedForTable = new Color(0.7f, 0.2f, 0.2f);
        catalogue.ColorGreenForTable = new Color(0.25f, 0.6f, 0.3f);
        catalogue.ColorOrangeForTable = new Color(0.85f, 0.55f, 0.15f);
        var canvas = UIBuilder.Canvas("TableCanvas", 10);
        var go = new GameObject("Table", canvas.Transform, typeof(RectTransform), typeof(TableLoots));
        ((RectTransform)go.Transform).Anchor(TextAnchor.MiddleCenter, 0, 0, 756, 306);
        // Made before the grid, so as the earlier sibling it is drawn behind the cells; at 750 by
        // 300 inside 756 by 306 it leaves a margin of 3 on each side.
        var back = new GameObject("Background", go.Transform, typeof(RectTransform), typeof(RawImage));
        ((RectTransform)back.Transform).Anchor(TextAnchor.MiddleCenter, 0, 0, 750, 300);
        back.GetComponent<RawImage>()!.Color = new Color(0.16f, 0.18f, 0.21f);
        var grid = new GameObject("Grid", go.Transform, typeof(RectTransform), typeof(GridLayoutGroup));
        ((RectTransform)grid.Transform).Anchor(TextAnchor.MiddleCenter, 0, 0, 750, 300);
        var layout = grid.GetComponent<GridLayoutGroup>()!;
        layout.CellSize = new Vector2(TableLoots.CellSize, TableLoots.CellSize);
        var table = go.GetComponent<TableLoots>()!;
        table.Grid = grid.Transform;
        table.MainCanvas = canvas;
        table.Init(5, 2);
        table.FiilTable([DataGame.GenerateLootByHash("G.AKS_74Y.aks_74y_30.30...."), DataGame.GenerateLootByHash("L.bandage.2"), DataGame.GenerateLootByHash("G.BERETTA_92.beretta92_15.15...."), null, DataGame.GenerateLootByHash("G.G36.....")]);
        // a drag's colours: a long gun over a free pair and over the last cell of a row
        var drag = table.ItemsBox[0].Item!.GetComponent<ItemDragHandler>()!;
        // No pointer is really dragging, so the static drag state is set by hand for the two
        // hovers and cleared after them.
        ItemDragHandler.DragElement = drag;
        drag.elem = table.ItemsBox[0];
        // With five cells to a row, index 6 is the second cell of the lower row and has cell 7
        // beside it, while index 9 is that row's last and has no right neighbour.
        table.ItemsBox[6].GetComponent<ItemDropHadler>()!.OnPointerEnter(new PointerEventData(null));
        table.ItemsBox[9].GetComponent<ItemDropHadler>()!.OnPointerEnter(new PointerEventData(null));
        ItemDragHandler.DragElement = null;
    }
}
