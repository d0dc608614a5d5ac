/*
 * Builds the info scene in code and wires its objects into a PanelInfoItem. The component sits on
 * an inactive object while its fields are filled, and activating that object as the last step
 * makes it wake and show the parked item. Row and SkinTemplate make inactive templates that the
 * panel copies later, and Action makes the buttons of the lower row. PanelInfoItem finds many
 * children by index or name, so the order and names used here are part of how the two classes work
 * together.
 */
namespace Game.ItemWindows;

/// <summary>The scene "PanelInfoItem", laid out for 1920 x 1080: picture and part slots on the left, name, description and parameters on the right, the action row below, the skin chooser over it.</summary>
public static class PanelInfoItemScene
{
    static readonly Color SlotColor = new(0.16f, 0.18f, 0.22f, 1f);

    public static void Build(Scene scene)
    {
        var canvas = UIBuilder.Canvas("PanelInfoItemCanvas", sortOrder: 400);
        // The group starts hidden; PanelInfoItem shows it once the parameter rows are laid out.
        var group = canvas.Transform.AddHiddenGroup("PanelInfoItem");
        group.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.62f);
        // the panel wakes once it is wired: it shows the parked item when it wakes
        var control = new GameObject("PanelInfoItemControl", group.Transform);
        // Must come before AddComponent: on an active object Awake would run at once, with none of
        // the fields below assigned.
        control.SetActive(false);
        var panel = control.AddComponent<PanelInfoItem>();
        panel.CanvasGroup = group;
        panel.canvas = canvas;
        var card = group.Transform.AddCard("InfoPanel.Title", 1500, 880, PanelInfoItem.CloseInfo);

        var picture = card.AddPanel("Picture", new Color(0, 0, 0, 0.3f)).RectTransform;
        picture.Anchor(TextAnchor.UpperLeft, 50, -130, 640, 400);
        panel.ImageIconLoot = picture.AddImage("ImageIconLoot", null, Color.White);
        panel.ImageIconLoot.PreserveAspect = true;
        // The picture does not take clicks itself; they pass to what lies behind it.
        panel.ImageIconLoot.RaycastTarget = false;
        panel.ImageIconLoot.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 560, 320);

        var parts = card.AddRect("ListModificationsGuns");
        parts.Anchor(TextAnchor.UpperLeft, 50, -550, 640, 120);
        panel.ListModificationsGuns = parts.GameObject;
        var slots = new List<ItemMGInInfo>();
        // Slots 0 to 3 are magazine, aim, tactical grip and muzzle device, and slot 4 is the skin,
        // matching the order in PanelInfoItem.FillForGun.
        for (int i = 0; i < 5; i++)
        {
            var slot = parts.AddPanel("Slot" + i, SlotColor).RectTransform;
            // A step of 128 leaves a gap of 12 between slots 116 wide; the fifth starts at 512 and
            // ends at 628, inside the 640 of the row.
            slot.Anchor(TextAnchor.UpperLeft, i * 128, 0, 116, 116);
            // The icon must be the slot's first child, because SlotIcon takes child 0; the
            // selection mark is therefore created after it.
            var icon = slot.AddImage("Icon", null, Color.White);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.RectTransform.Stretch(10, 10, 10, 10);
            var mark = new GameObject("SpriteActive", slot, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup), typeof(Image));
            ((RectTransform)mark.Transform).Stretch();
            mark.GetComponent<Image>()!.Color = new Color(1f, 0.8f, 0.3f, 0.25f);
            mark.GetComponent<Image>()!.RaycastTarget = false;
            // The mark starts invisible; ItemMGInInfo changes it when its slot is selected or
            // cleared.
            mark.GetComponent<CanvasGroup>()!.Alpha = 0;
            // The skin slot opens the chooser instead of selecting a part, so it gets a plain
            // button and stays out of ItemsMG, which ends up with four entries.
            if (i == 4)
            {
                var skin = slot.GameObject.AddComponent<Button>();
                skin.OnClick.AddListener(panel.ShowChangeSkin);
                continue;
            }
            var part = slot.GameObject.AddComponent<ItemMGInInfo>();
            part.PanelInfo = panel;
            part.SpriteActive = mark.GetComponent<UIToolsCanvasGroup>();
            slots.Add(part);
        }
        panel.ItemsMG = slots.ToArray();

        var column = new GameObject("RightColumn", card, typeof(RectTransform), typeof(VerticalLayoutGroup));
        ((RectTransform)column.Transform).Anchor(TextAnchor.UpperLeft, 740, -130, 710, 580);
        var columnLayout = column.GetComponent<VerticalLayoutGroup>()!;
        columnLayout.Spacing = 8;
        // The layout only positions its children and leaves their sizes alone, so the SizeDelta
        // values below count. Heights of 56, 110 and 390 with two gaps of 8 make 572, which fits
        // the 580 of the column.
        columnLayout.ChildControlWidth = columnLayout.ChildControlHeight = false;
        columnLayout.ChildForceExpandWidth = columnLayout.ChildForceExpandHeight = false;
        panel.verticalLayout = columnLayout;
        panel.TextNameLoot = column.Transform.AddText("", 40, TextAnchor.UpperLeft, Color.White, "TextNameLoot");
        panel.TextNameLoot.RectTransform.SizeDelta = new Vector2(710, 56);
        panel.TextDescriptionLoot = column.Transform.AddText("", 24, TextAnchor.UpperLeft, new Color(0.75f, 0.78f, 0.83f), "TextDescriptionLoot");
        panel.TextDescriptionLoot.RectTransform.SizeDelta = new Vector2(710, 110);
        panel.TextDescriptionLoot.HorizontalOverflow = HorizontalWrapMode.Wrap;

        var list = new GameObject("ListParametrs", column.Transform, typeof(RectTransform), typeof(VerticalLayoutGroup));
        var listRect = (RectTransform)list.Transform;
        listRect.SizeDelta = new Vector2(710, 390);
        var layout = list.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = 4;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        // A thin fixed first child: ShowRows keeps child 0 and destroys everything after it, so
        // without this the first parameter row would survive each refresh.
        listRect.AddRect("Head").SizeDelta = new Vector2(710, 4);
        panel.ListParametrs = listRect;
        panel.ElementParametr = Row();

        var row = card.AddRect("ActionRow");
        row.Anchor(TextAnchor.LowerLeft, 50, 40, 1400, 96);
        panel.ActionRow = row.GameObject;
        // No click action is given for these two: PanelInfoItem attaches one when a part is
        // selected or a gun is shown.
        panel.ButtonTakeOffMG = Action(row, "InfoPanel.TakeOff", 0, null);
        panel.ButtonCollectGun = Action(row, "InfoPanel.Assemble", 1, null);
        panel.ButtonSkinGun = Action(row, "InfoPanel.Skin", 2, panel.ShowChangeSkin);
        // Use and repair share the fourth place; both views of PanelInfoItem switch the two off.
        panel.ButtonUse = Action(row, ButtonUseLoot.Use, 3, null);
        panel.ButtonRepair = Action(row, "InfoPanel.Repair", 3, null);
        panel.AreaFastSell = row.Transform.AddHiddenGroup("AreaFastSell");

        var chooser = card.Transform.AddHiddenGroup("PanelSkinGun");
        chooser.AddComponent<Image>().Color = new Color(0.08f, 0.09f, 0.11f, 0.98f);
        panel.PanelSkinGun = chooser;
        var skins = new GameObject("ParentSkins", chooser.Transform, typeof(RectTransform), typeof(GridLayoutGroup));
        ((RectTransform)skins.Transform).Stretch(40, 120, 40, 40);
        var grid = skins.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(180, 140);
        grid.Spacing = new Vector2(16, 16);
        // This button and the close button must be the first two children of the skin grid,
        // because ShowChangeSkin clears everything from index 2 on. Another fixed button here
        // needs that index raised.
        var add = skins.Transform.AddButton("", panel.LoadImageSkin, "AddPicture", new Color(0.25f, 0.4f, 0.3f));
        add.GetComponentInChildren<Text>()!.Localise("InfoPanel.AddPicture");
        skins.Transform.AddButton("✕", () => chooser.Hide(), "CloseSkins", new Color(0.5f, 0.16f, 0.14f));
        panel.ParentSkins = skins.Transform;
        panel.ButtonChangeSkin = SkinTemplate();

        var support = InventoryTetrisTemplates.GridPanel(canvas.Transform, "SupportItem", 1, 1, 50);
        // Only a starting size; ShowInfo sets the grid up again to fit each bare item. The object
        // stays inactive, so the helper grid is not seen.
        support.Setup(1, 1, false);
        support.GameObject.SetActive(false);
        panel.SupportItem = support;

        var picker = new GameObject("CustomImagePicker", canvas.Transform).AddComponent<CustomImagePicker>();
        _ = picker;
        // Wakes the panel, which shows the parked item right away, so each field it uses has to be
        // assigned above this line.
        control.SetActive(true);
    }

    /// <summary>
    /// Places a button by its index in steps of 300, so with a width of 280 the gaps are 20 and
    /// index 2 starts at 600. The returned group sits on the same object as the Button, which lets
    /// PanelInfoItem reach the button through GetComponent.
    /// </summary>
    static UIToolsCanvasGroup Action(RectTransform row, string key, int at, Action? click)
    {
        var b = row.AddButton("", click, key, new Color(0.22f, 0.26f, 0.32f));
        b.RectTransform.Anchor(TextAnchor.UpperLeft, at * 300, 0, 280, 90);
        b.GetComponentInChildren<Text>()!.Localise(key);
        b.AddComponent<CanvasGroup>();
        return b.AddComponent<UIToolsCanvasGroup>();
    }

    /// <summary>
    /// Template for one parameter row, kept inactive; ShowRows activates each copy and looks the
    /// two texts up by the names given here.
    /// </summary>
    static GameObject Row()
    {
        // The mask cuts off text that reaches past the row, as a long scrolling value does.
        var row = new GameObject("ElementParametr", InventoryTetrisTemplates.Holder(), typeof(RectTransform), typeof(Image), typeof(RectMask2D));
        ((RectTransform)row.Transform).SizeDelta = new Vector2(710, 40);
        row.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.04f);
        var name = row.Transform.AddText("", 24, TextAnchor.MiddleLeft, new Color(0.7f, 0.73f, 0.78f), "text_name");
        // The label covers 12 to 342 and the value 358 to 698 of the 710 width, so the two do not
        // overlap.
        name.RectTransform.Anchor(TextAnchor.MiddleLeft, 12, 0, 330, 40);
        var value = row.Transform.AddText("", 24, TextAnchor.MiddleRight, Color.White, "text_value");
        value.RectTransform.Anchor(TextAnchor.MiddleRight, -12, 0, 340, 40);
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// Template for a button in the skin chooser, copied by PanelInfoItem.SkinButton.
    /// </summary>
    static GameObject SkinTemplate()
    {
        var b = InventoryTetrisTemplates.Holder().AddButton("", null, "ButtonChangeSkin", new Color(0.18f, 0.2f, 0.24f));
        var image = b.Transform.AddImage("Image", null, Color.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.Stretch(10, 10, 10, 10);
        // SkinButton sets the skin's picture on child 0, so the image is moved in front of any
        // child the button already has.
        image.Transform.SetAsFirstSibling();
        var del = b.Transform.AddButton("✕", null, "del", new Color(0.5f, 0.16f, 0.14f));
        del.RectTransform.Anchor(TextAnchor.UpperRight, -4, -4, 36, 36);
        // Invisible by default; LoadNewSkin finds it by the name del and shows it for the player's
        // own pictures.
        del.AddComponent<CanvasGroup>().Alpha = 0;
        del.AddComponent<UIToolsCanvasGroup>();
        b.GameObject.SetActive(false);
        return b.GameObject;
    }
}
