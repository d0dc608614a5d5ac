/*
 * Build assembles the controls in code, on a screen and storage that already exist, and must be
 * given an inventory whose StorageTetris is set. It adds the host that opens container windows,
 * then the category bar, whose buttons filter the storage through one AreaBigTable, then the
 * action buttons and the confirmation panel. The positions are fixed offsets from the parent's
 * upper left corner, so a change of button size or count must still fit the 652 unit width of both
 * rows.
 */
namespace Game.ItemWindows;

/// <summary>
/// Puts the item windows on the inventory screen (1920 x 1080 units): the container window host over the
/// screen, the category bar above the storage, the item action row under it, and the drop confirmation.
/// </summary>
public static class ItemWindowsCanvas
{
    static readonly Color ButtonColor = new(0.2f, 0.23f, 0.28f);

    // button slot: its picture and tint
    static readonly (string Picture, string Caption)[] CategoryLooks =
    [
        ("Sprites/Inventory/SlotHeadset", "HS"), ("Sprites/Inventory/SlotHelmet", "H"), ("Sprites/Inventory/SlotArmour", "A"),
        ("Sprites/Inventory/SlotBackpack", "B"), ("Sprites/Inventory/SlotGun", "G"), ("Sprites/Items/Luts/medical_kit", "+"),
        ("Sprites/Items/Luts/dry_ration", "F"), ("Sprites/Items/Modifications Guns/Magazine/hk_g36_30", "M"),
        ("Sprites/Items/BulletPack/5,56x45", "B"), ("Sprites/Items/Luts/videocard", "L"), ("", "∗"),
    ];

    public static void Build(LobbyInventory inv, Canvas canvas, RectTransform screen, Transform storage)
    {
        // the panel scenes open and close through a loader on the inventory root, which outlives every scene
        var root = screen.GameObject.GetComponentInParent<NoDestroyInventory>();
        // Added only when missing, so a second build on the same root does not leave two loaders.
        // Without such a root the step is skipped.
        if (root && root!.GetComponent<AddiveScene>() is null) root.AddComponent<AddiveScene>();
        Host(canvas, screen);
        Categories(inv, storage);
        ActionRow(storage);
        PanelConfirm.Build(screen);
    }

    static void Host(Canvas canvas, RectTransform screen)
    {
        var go = new GameObject("AddingWindows", screen, typeof(RectTransform));
        ((RectTransform)go.Transform).Stretch();
        var host = go.AddComponent<InventoryTetrisAddingWindow>();
        host.MainCanvas = canvas;
        // The template is built under the template holder, not on the screen, and handed to the
        // host.
        host.Temp = WindowOpenBox.BuildTemplate(InventoryTetrisTemplates.Holder(), LobbyInventoryCanvas.Cell);
    }

    static void Categories(LobbyInventory inv, Transform storage)
    {
        var bar = storage.AddRect("Categories");
        bar.Anchor(TextAnchor.UpperLeft, 20, -56, 652, 64);
        var area = bar.GameObject.AddComponent<AreaBigTable>();
        for (int slot = 0; slot < AreaBigTable.Slots; slot++)
        {
            // Declared inside the loop so that each click handler captures its own category.
            int category = AreaBigTable.SlotCategory[slot];
            var b = bar.AddButton("", null, "Category" + AreaBigTable.CategoryNames[category], ButtonColor);
            // Slot 10 starts at 595 and ends at 651, just inside the bar.
            b.RectTransform.Anchor(TextAnchor.UpperLeft, slot * 59.5f, 0, 56, 56);
            b.AddComponent<CanvasGroup>();
            area.ButtonsCategory[slot] = b.AddComponent<UIToolsCanvasGroup>();
            // Looks are matched by slot position, so CategoryLooks needs an entry for each slot,
            // in the order of SlotCategory.
            var (picture, caption) = CategoryLooks[slot];
            var label = b.GetComponentInChildren<Text>()!;
            // An empty or missing picture leaves the caption as the button's face; the last entry
            // relies on this.
            if (picture.Length > 0 && Assets.Exists(picture))
            {
                label.Value = "";
                var icon = b.Transform.AddImage("Icon", Assets.Load<Sprite>(picture), Color.White);
                icon.PreserveAspect = true;
                // The icon and the mark ignore raycasts, so they do not take the pointer from the
                // button.
                icon.RaycastTarget = false;
                icon.RectTransform.Stretch(6, 6, 6, 6);
            }
            else label.Value = caption;
            var mark = b.Transform.AddImage("ActiveImage", null, new Color(1f, 0.8f, 0.3f, 0.9f));
            mark.RaycastTarget = false;
            mark.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 0, 56, 5);
            mark.GameObject.SetActive(false);
            var highlight = b.AddComponent<CategotyInBigArea>();
            highlight.ActiveImage = mark.GameObject;
            b.OnClick.AddListener(() =>
            {
                area.ShowByFilter(category);
                highlight.Click();
            });
        }
        // The area is set up only after the loop has filled its ButtonsCategory, and it gets its
        // scrollbar before Setting and Refresh run.
        area.scrollbar = inv.scrollbarStorage;
        inv.StorageTetris.MainAreaBigTable = area;
        area.Setting(inv.StorageTetris);
        area.Refresh();
    }

    static void ActionRow(Transform storage)
    {
        var row = storage.AddRect("ItemActions");
        row.Anchor(TextAnchor.UpperLeft, 20, -876, 652, 70);
        Add<ButtonOpenInfo>(row, "Button.Info", 0);
        Add<ButtonDropLoot>(row, "Button.Drop", 1);
        Add<ButtonUseLoot>(row, ButtonUseLoot.Use, 2);
        var sell = Add<ButtonFastSell>(row, "Button.FastSell", 3);
        // Selling is the only action wired here; the other buttons get no click listener in this
        // method.
        sell.button?.OnClick.AddListener(ButtonFastSell.Sell);
        Add<ButtonOpenBox>(row, "Button.Open", 4);
        Add<ButtonRotate>(row, "Button.Rotate", 5);
    }

    static T Add<T>(RectTransform row, string key, int at) where T : ItemActionButton<T>, new()
    {
        var b = row.AddButton("", null, typeof(T).Name, ButtonColor);
        // The sixth button, at 5, runs from 545 to 649 and still fits the row.
        b.RectTransform.Anchor(TextAnchor.UpperLeft, at * 109, 0, 104, 64);
        var label = b.GetComponentInChildren<Text>()!;
        label.FontSize = 16;
        label.Localise(key);
        // Both groups are added before T, so they are already on the button when T is attached.
        b.AddComponent<CanvasGroup>();
        b.AddComponent<UIToolsCanvasGroup>();
        return b.AddComponent<T>();
    }
}
