/*
 * Builds the weapon assembly panel's objects in code and hands them to a PanelAssemblingGun
 * component, which runs them. Build makes the card and gun frame, calls Selector once per part
 * type, and fills the panel's fields before it activates the panel's object. ListRow and Row make
 * inactive templates that the panel code clones. Child names such as "icon" and "text_value" are a
 * contract, because that code finds the children by name.
 */
namespace Game.ItemWindows;

/// <summary>The scene "PanelAssemblingGun", laid out for 1920 x 1080: the gun in the middle with a selector in each corner, parameters on the right, the price and the confirm button below.</summary>
public static class PanelAssemblingGunScene
{
    static readonly Color Slate = new(0.2f, 0.23f, 0.28f);

    public static void Build(Scene scene)
    {
        var canvas = UIBuilder.Canvas("PanelAssemblingGunCanvas", sortOrder: 450);
        var group = canvas.Transform.AddHiddenGroup("PanelAssemblingGun");
        group.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        group.Show();
        var control = new GameObject("PanelAssemblingGunControl", group.Transform);
        // Stays inactive until the fields below are set: Awake reads canvas and registers for
        // SceneLoaded, whose handler draws the parked gun through these fields.
        control.SetActive(false);
        var panel = control.AddComponent<PanelAssemblingGun>();
        panel.canvas = canvas;
        var card = group.Transform.AddCard("Assembly.Title", 1700, 920, panel.Close);
        panel.TextNameGun = card.AddText("", 34, TextAnchor.MiddleLeft, Color.White, "TextNameGun");
        panel.TextNameGun.RectTransform.Anchor(TextAnchor.UpperLeft, 50, -120, 800, 50);

        var target = card.AddPanel("TargetGun", new Color(0, 0, 0, 0.3f)).RectTransform;
        // DrawGun fits the gun into 90% of this frame, 504 by 288. A gun 3 world units wide and 1
        // high gets the scale min(250, 504 / 3, 288 / 1) = 168.
        target.Anchor(TextAnchor.UpperLeft, 290, -260, 560, 320);
        panel.TargetGun = target;

        panel.ChandgeAim = Selector(card, "Assembly.Aim", ModificationsGuns.TypeModificationsGuns.Aim, 50, -190);
        panel.ChandgeMagazine = Selector(card, "Assembly.Magazine", ModificationsGuns.TypeModificationsGuns.Magazine, 50, -620);
        panel.ChandgeTG = Selector(card, "Assembly.Grip", ModificationsGuns.TypeModificationsGuns.TacticalGrip, 880, -620);
        panel.ChandgeMD = Selector(card, "Assembly.Muzzle", ModificationsGuns.TypeModificationsGuns.MuzzleDevice, 880, -190);

        var list = new GameObject("ListParametrs", card, typeof(RectTransform), typeof(VerticalLayoutGroup));
        var listRect = (RectTransform)list.Transform;
        listRect.Anchor(TextAnchor.UpperRight, -50, -120, 500, 560);
        var layout = list.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = 4;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        // Rows deletes children from the last down to index 1, so this strip must stay at index 0;
        // without it the first parameter row would survive each refresh.
        listRect.AddRect("Head").SizeDelta = new Vector2(500, 4);
        panel.ListParametrs = listRect;
        panel.ElementParametr = Row();

        var caption = card.AddCaption("Assembly.Price", 26, TextAnchor.MiddleLeft, new Color(0.7f, 0.73f, 0.78f)).RectTransform;
        caption.Anchor(TextAnchor.LowerLeft, 330, 150, 500, 44);
        panel.TextPrice = card.AddText("", 40, TextAnchor.MiddleLeft, new Color(0.45f, 0.85f, 0.45f), "TextPrice");
        panel.TextPrice.RectTransform.Anchor(TextAnchor.LowerLeft, 330, 96, 500, 56);
        // drawn under the selectors' lists, which open over the price
        caption.SetSiblingIndex(target.GetSiblingIndex() + 1);
        // Takes the index the caption was just given and pushes the caption on by one: with the
        // frame at 5, the price is 6 and the caption 7.
        panel.TextPrice.Transform.SetSiblingIndex(target.GetSiblingIndex() + 1);
        var confirm = card.AddButton("", panel.ButtonCollect, "ButtonCollect", new Color(0.85f, 0.55f, 0.15f));
        confirm.RectTransform.Anchor(TextAnchor.LowerRight, -50, 40, 320, 96);
        confirm.GetComponentInChildren<Text>()!.Localise("Assembly.Confirm");
        control.SetActive(true);
    }

    /// <summary>
    /// Builds a selector from its button's upper left corner, with the list 10 units right of the
    /// 220-wide button. The line and list are children of the card, so the button's canvas group
    /// does not cover them and each carries its own.
    /// </summary>
    static ChangerModificationsGunsButton Selector(RectTransform card, string key, ModificationsGuns.TypeModificationsGuns type, float x, float y)
    {
        var b = card.AddButton("", null, "Selector" + type, Slate);
        b.RectTransform.Anchor(TextAnchor.UpperLeft, x, y, 220, 150);
        var caption = b.GetComponentInChildren<Text>()!;
        caption.Localise(key);
        caption.FontSize = 18;
        caption.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -4, 210, 28);
        var icon = b.Transform.AddImage("icon", null, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 120, 80);
        var text = b.Transform.AddText("", 18, TextAnchor.LowerCenter, Color.White, "text");
        text.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 4, 210, 28);
        b.AddComponent<CanvasGroup>();
        b.AddComponent<UIToolsCanvasGroup>();

        var line = new GameObject("Line", card, typeof(RectTransform), typeof(Image), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        var lineRect = (RectTransform)line.Transform;
        lineRect.Anchor(TextAnchor.UpperLeft, x + 110, y - 75, 3, 10);
        // SetPosLine turns the line and changes its height, so a pivot at the lower end keeps that
        // end on the button's centre: for the aim selector (50 + 110, -190 - 75) = (160, -265).
        lineRect.Pivot = new Vector2(0.5f, 0f);
        line.GetComponent<Image>()!.Color = new Color(1f, 0.8f, 0.3f, 0.6f);
        line.GetComponent<Image>()!.RaycastTarget = false;
        line.GetComponent<CanvasGroup>()!.Alpha = 0;
        // Puts the line behind the button that covers its start. This also raises the gun frame's
        // sibling index by one, so Build must read that index after the selectors are made.
        line.Transform.SetAsFirstSibling();

        var list = new GameObject("ListSupport", card, typeof(RectTransform), typeof(Image), typeof(CanvasGroup), typeof(UIToolsCanvasGroup), typeof(VerticalLayoutGroup));
        var listRect = (RectTransform)list.Transform;
        listRect.Anchor(TextAnchor.UpperLeft, x + 230, y, 300, 400);
        list.GetComponent<Image>()!.Color = new Color(0.08f, 0.09f, 0.11f, 0.98f);
        var g = list.GetComponent<CanvasGroup>()!;
        g.Alpha = 0;
        // A group with zero alpha still catches clicks, and the closed list lies over other
        // controls.
        g.Interactable = g.BlocksRaycasts = false;
        var layout = list.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = 4;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        listRect.AddRect("Head").SizeDelta = new Vector2(300, 4);

        var selector = b.AddComponent<ChangerModificationsGunsButton>();
        // Choose passes this type on to pick the gun's slot, so it must match the panel field that
        // Build assigns the selector to.
        selector.Type = type;
        selector.Line = lineRect;
        selector.ListSupport = listRect;
        selector.Item = ListRow();
        b.OnClick.AddListener(selector.OpenList);
        return selector;
    }

    /// <summary>
    /// Makes the template of one choice. It has no click handler because the selector's Row adds
    /// one to each clone, bound to that clone's part.
    /// </summary>
    static GameObject ListRow()
    {
        var b = InventoryTetrisTemplates.Holder().AddButton("", null, "Item", Slate);
        b.RectTransform.SizeDelta = new Vector2(300, 64);
        // Fetched by index before the icon is added, then renamed: Row looks for "text" and skips
        // the label without an error if it is missing.
        var label = b.Transform.GetChild(0).GetComponent<Text>()!;
        label.GameObject.Name = "text";
        label.FontSize = 20;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform.Stretch(80, 4, 8, 4);
        var icon = b.Transform.AddImage("icon", null, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Anchor(TextAnchor.MiddleLeft, 8, 0, 64, 56);
        b.GameObject.SetActive(false);
        return b.GameObject;
    }

    /// <summary>
    /// Makes the template of one parameter line. Rows splits "name|value" at the first bar into the
    /// two texts and does not check its lookups for null, so renaming either child makes it throw.
    /// </summary>
    static GameObject Row()
    {
        var row = new GameObject("ElementParametr", InventoryTetrisTemplates.Holder(), typeof(RectTransform), typeof(Image));
        ((RectTransform)row.Transform).SizeDelta = new Vector2(500, 38);
        row.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.04f);
        row.Transform.AddText("", 22, TextAnchor.MiddleLeft, new Color(0.7f, 0.73f, 0.78f), "text_name").RectTransform.Anchor(TextAnchor.MiddleLeft, 10, 0, 240, 38);
        row.Transform.AddText("", 22, TextAnchor.MiddleRight, Color.White, "text_value").RectTransform.Anchor(TextAnchor.MiddleRight, -10, 0, 240, 38);
        row.SetActive(false);
        return row;
    }
}
