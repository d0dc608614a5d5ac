namespace Game.ItemWindows;

/// <summary>
/// One floating window with a container's content grid. It is dragged by its frame; a drag step that would
/// put a corner off the screen is undone, and the next step goes on from the pointer's new place.
/// </summary>
public class WindowOpenBox : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The host's canvas: pointer positions are taken into its world space.</summary>
    public Canvas? canvas;
    public RectTransform rect = null!;
    public Text? NameBox;
    /// <summary>The content grid.</summary>
    public InventoryTetris? inventoryTetris;
    public Button? Close;
    /// <summary>The placed item whose container is shown.</summary>
    public PlacedObject? Active;
    /// <summary>The pointer in the canvas's world space at the last drag step.</summary>
    public Vector2 lastMousePosition;
    /// <summary>The host that opened the window.</summary>
    public InventoryTetrisAddingWindow? Host;

    const float Margin = 12f, Title = 48f;

    public override void Awake()
    {
        rect = (RectTransform)Transform;
        if (Close) Close!.OnClick.AddListener(() =>
        {
            var host = Host ? Host : InventoryTetrisAddingWindow.Instance;
            if (host) host!.CloseWindow(this);
        });
    }

    /// <summary>Shows a placed item's container in the window's grid and registers the grid for drops.</summary>
    public void SetPlacedObject(PlacedObject select)
    {
        Active = select;
        var loot = select.GetLoot();
        if (NameBox) NameBox!.Value = loot is null ? "" : loot.GetShortName();
        var size = loot?.scriptableObject switch { BackPack b => b.SizeSpace, ProtectCase p => p.SizeSpace, _ => Vector2Int.zero };
        if (!inventoryTetris || loot is null) return;
        var grid = inventoryTetris!;
        grid.SetupVisual(size.x, size.y, loot);
        float cell = grid.cellSize;
        var content = new Vector2(size.x * cell, size.y * cell);
        ((RectTransform)grid.Transform).SizeDelta = content;
        if (grid.GetItemContainer() is { } items) items.SizeDelta = content;
        rect.SizeDelta = new Vector2(content.X + 2 * Margin, content.Y + 2 * Margin + Title);
        if (InventoryTetrisDragDropSystem.Instance) InventoryTetrisDragDropSystem.Instance!.AddInventoryTetris(grid);
    }

    Vector2 PointerInCanvas(Vector2 screen)
    {
        var space = canvas ? (RectTransform)canvas!.Transform : rect.ParentRect;
        if (space is null) return screen;
        RectTransformUtility.ScreenPointToWorldPointInRectangle(space, screen, canvas ? canvas!.EventCamera : null, out var world);
        return new Vector2(world.X, world.Y);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        lastMousePosition = PointerInCanvas(eventData.Position);
        Transform.SetAsLastSibling();
    }

    public void OnDrag(PointerEventData eventData) => DragStep(PointerInCanvas(eventData.Position));

    /// <summary>One drag step to a pointer place in canvas world space.</summary>
    public void DragStep(Vector2 pointer)
    {
        var before = Transform.Position;
        var delta = pointer - lastMousePosition;
        Transform.Position = new Vector3(before.X + delta.X, before.Y + delta.Y, before.Z);
        if (!IsRectTransformInsideSreen(rect)) Transform.Position = before;
        var anchored = rect.AnchoredPosition3D;
        rect.AnchoredPosition3D = new Vector3(anchored.X, anchored.Y, 0);
        lastMousePosition = pointer;
    }

    public void OnEndDrag(PointerEventData eventData) { }

    /// <summary>
    /// Whether the four corners of a rectangle anchored at the canvas's centre lie on the screen: left and
    /// bottom edges in, right and top edges out. The screen is the host canvas's size (1920 x 1080 units).
    /// </summary>
    public bool IsRectTransformInsideSreen(RectTransform rectTransform)
    {
        var (w, h) = ScreenSize();
        return InsideScreen(rectTransform.AnchoredPosition, rectTransform.SizeDelta, w, h);
    }

    (int, int) ScreenSize()
    {
        if (canvas && canvas!.Transform is RectTransform r && r.Rect.Width > 0) return ((int)r.Rect.Width, (int)r.Rect.Height);
        return (Screen.Width, Screen.Height);
    }

    /// <summary>The screen test on a centre-anchored position and size against a W x H screen centred on the origin.</summary>
    public static bool InsideScreen(Vector2 position, Vector2 size, int width, int height)
    {
        float left = -(width / 2), bottom = -(height / 2);
        float right = left + width, top = bottom + height;
        float x = position.X, y = position.Y, hw = size.X / 2, hh = size.Y / 2;
        Span<Vector2> corners = [new(x - hw, y + hh), new(x + hw, y + hh), new(x - hw, y - hh), new(x + hw, y - hh)];
        foreach (var c in corners)
            if (c.X < left || c.X >= right || c.Y < bottom || c.Y >= top) return false;
        return true;
    }

    /// <summary>The window template: a dark frame with a title, a close button and a content grid.</summary>
    public static GameObject BuildTemplate(Transform parent, float cell)
    {
        var frame = parent.AddPanel("WindowOpenBox", new Color(0.1f, 0.11f, 0.13f, 0.97f));
        var go = frame.GameObject;
        go.AddComponent<CanvasGroup>().Alpha = 0;
        go.AddComponent<UIToolsCanvasGroup>();
        var rect = frame.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(400, 400);
        var title = frame.Transform.AddText("", 26, TextAnchor.MiddleLeft, Color.White, "NameBox");
        title.RectTransform.Anchor(TextAnchor.UpperLeft, Margin, -4, 300, Title - 8);
        title.RaycastTarget = false;
        var close = frame.Transform.AddButton("✕", null, "Close", new Color(0.5f, 0.16f, 0.14f));
        close.RectTransform.Anchor(TextAnchor.UpperRight, -6, -6, 40, 36);
        var grid = InventoryTetrisTemplates.GridPanel(frame.Transform, "WindowGrid", 1, 1, cell);
        var g = (RectTransform)grid.Transform;
        g.AnchoredPosition = new Vector2(Margin, Margin);
        go.SetActive(false);
        var window = go.AddComponent<WindowOpenBox>();
        window.NameBox = title;
        window.Close = close;
        window.inventoryTetris = grid;
        return go;
    }
}
