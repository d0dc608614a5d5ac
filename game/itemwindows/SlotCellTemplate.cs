/*
 * Builds the object tree of one inventory cell in code and hands its parts to the fields of
 * `ItemBoxSmall`. `TableLoots.Init` calls it by default through a delegate, then sets the table,
 * the kind and the drag canvas, and clears the cell. Later siblings draw over earlier ones, so the
 * order of creation is the order of the layers.
 */
namespace Game.ItemWindows;

/// <summary>The cell of the older inventory as its tables build it: its own image, the item layer with picture and texts, the veil, the spinner, the marks.</summary>
public static class SlotCellTemplate
{
    /// <summary>
    /// Must put exactly one child under the parent: `TableLoots.Init` loops until the grid's child
    /// count reaches Column * Row, so with two per call an empty 5 by 2 grid would get 5 cells, not
    /// 10.
    /// </summary>
    public static ItemBoxSmall Build(Transform parent)
    {
        var go = new GameObject("Element", parent, typeof(RectTransform), typeof(Image));
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(TableLoots.CellSize, TableLoots.CellSize);
        var cell = go.AddComponent<ItemBoxSmall>();
        go.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0);
        cell.BackgroundAdd = go.Transform.AddImage("BackgroundAdd", null, new Color(1, 1, 1, 0.06f));
        cell.BackgroundAdd.RaycastTarget = false;
        cell.BackgroundAdd.RectTransform.Stretch(4, 4, 4, 4);
        var add = new GameObject("AddIcon", go.Transform, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup));
        cell.AddIcon = add.GetComponent<UIToolsCanvasGroup>();

        var item = go.Transform.AddImage("Item", null, Color.Gray);
        // centred in the cell: a long gun's layer grows to the right over the next cell
        item.RectTransform.AnchorMin = item.RectTransform.AnchorMax = item.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // 144 in a cell of 150 leaves 3 units free on each side.
        item.RectTransform.SizeDelta = new Vector2(144, 144);
        item.AddComponent<CanvasGroup>();
        item.AddComponent<UIToolsCanvasGroup>();
        // Has to sit on the item layer itself, since `TableLoots.Init` looks there for the handler
        // that gets the canvas.
        item.AddComponent<ItemDragHandler>();
        cell.Item = item;
        cell.IconImage = item.RectTransform.AddImage("Icon", null, Color.White);
        cell.IconImage.PreserveAspect = true;
        cell.IconImage.RaycastTarget = false;
        cell.IconImage.RectTransform.Stretch(10, 24, 10, 24);
        cell.TextName = item.RectTransform.AddText("", 20, TextAnchor.UpperLeft, Color.White, "TextName");
        // Leaves a strip 30 units high at the top (144 - 4 - 110); the status text mirrors it at
        // the bottom.
        cell.TextName.RectTransform.Stretch(8, 4, 8, 110);
        cell.TextStatus = item.RectTransform.AddText("", 20, TextAnchor.LowerRight, Color.White, "TextStatus");
        cell.TextStatus.RectTransform.Stretch(8, 110, 8, 4);
        // `TableLoots` finds the veil by the path "Item/protect", so neither name can change
        // alone.
        var veil = new GameObject("protect", item.RectTransform, typeof(RectTransform), typeof(CanvasGroup), typeof(UIToolsCanvasGroup), typeof(Image));
        ((RectTransform)veil.Transform).Stretch();
        veil.GetComponent<Image>()!.Color = new Color(0.2f, 0.4f, 0.8f, 0.25f);
        veil.GetComponent<Image>()!.RaycastTarget = false;
        cell.BackProtact = veil.GetComponent<UIToolsCanvasGroup>();
        // Starts invisible; a protected table raises the value to 1.
        cell.BackProtact!.CustomValue(0, false, false);

        cell.BackgroundUsing = go.Transform.AddImage("BackgroundUsing", PlaceholderSprites.Get("spinner"), Color.White);
        cell.BackgroundUsing.RaycastTarget = false;
        cell.BackgroundUsing.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, 60, 60);
        cell.BackgroundUsing.GameObject.SetActive(false);
        cell.BackgroundActive = go.Transform.AddImage("BackgroundActive", null, new Color(1f, 0.85f, 0.3f, 0.35f));
        cell.BackgroundActive.RaycastTarget = false;
        cell.BackgroundActive.RectTransform.Stretch();
        cell.BackgroundActive.GameObject.SetActive(false);
        go.AddComponent<ItemDropHadler>();
        return cell;
    }
}
