/*
 * Builds one static canvas that lays the item definitions out in rows, grouped in the order the
 * catalogue's lists are joined. Each definition is wrapped in a Loot, which supplies its size in
 * cells and its icon. A running x, y and row height place the items from left to right and wrap at
 * the right limit.
 */
namespace Game.Samples;

/// <summary>
/// Every item of the catalogue at the inventory's 50 px a cell, on the storage's grey cells, with its English
/// name under it: the screen to look at when item pictures change.
/// </summary>
public static class ItemIconsSample
{
    const int Cell = 50, Gap = 14, Caption = 40, Left = 30, Top = 30, Right = 1890;

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = LobbyLook.Background;
        // Both settings are static and stay in force after Build returns.
        Localization.CurrentLanguage = "English";
        ItemServices.Translate = Localization.Get;

        var catalogue = ItemCatalogue.Create();
        DataAsset[] all =
        [
            .. catalogue.AllLut, .. catalogue.AllBulletPack, .. catalogue.AllModificationsGuns, .. catalogue.AllGun,
            .. catalogue.AllHelmet, .. catalogue.AllHeadSet, .. catalogue.AllArmour, .. catalogue.TacticalRigs,
            .. catalogue.AllBackPack, .. catalogue.AllProtectCase,
        ];
        var canvas = UIBuilder.Canvas("Canvas");
        canvas.Transform.AddImage("Back", null, LobbyLook.Card).RectTransform.Stretch();
        var grey = catalogue.ColorGrayForTable;
        float x = Left, y = Top, rowHeight = 0;
        foreach (var definition in all)
        {
            var loot = new Loot(definition);
            var size = loot.GetSize();
            // A slot is at least 136 wide to give the caption room: a one-cell item draws 50 wide
            // but takes 136, a three-cell item takes 150.
            float w = size.x * Cell, h = size.y * Cell, slot = MathF.Max(w, 136);
            // Tested before drawing, so an item that would cross the right limit starts the next
            // row instead. The drop is the tallest item of the finished row plus caption and gap.
            if (x + slot > Right)
            {
                x = Left;
                y += rowHeight + Caption + Gap;
                rowHeight = 0;
            }
            // Each cell is inset by 1 on every side, which leaves a 2-pixel line between cells.
            // Here y counts downwards, so it is negated for the anchored position.
            for (int cx = 0; cx < size.x; cx++)
                for (int cy = 0; cy < size.y; cy++)
                    canvas.Transform.AddImage("Cell", null, grey).RectTransform.Anchor(TextAnchor.UpperLeft, x + cx * Cell + 1, -(y + cy * Cell + 1), Cell - 2, Cell - 2);
            canvas.Transform.AddImage(definition.AssetName(), loot.GetIcon(), Color.White).RectTransform.Anchor(TextAnchor.UpperLeft, x, -y, w, h);
            var name = Localization.Get(DefinitionFields.Name(definition));
            canvas.Transform.AddText(name, 15, TextAnchor.UpperLeft, LobbyLook.Light).RectTransform.Anchor(TextAnchor.UpperLeft, x, -(y + h + 3), slot, Caption);
            x += slot + Gap;
            rowHeight = MathF.Max(rowHeight, h);
        }
    }
}
