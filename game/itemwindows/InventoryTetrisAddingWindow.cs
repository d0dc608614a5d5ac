namespace Game.ItemWindows;

/// <summary>
/// Opens, lists and closes the floating windows that show a backpack's or protect case's content; one per
/// inventory screen. Windows are children of the host's object, placed 50 units further for each open window.
/// </summary>
public class InventoryTetrisAddingWindow : Component
{
    public const float Offset = 50f;

    static InventoryTetrisAddingWindow? instance;

    /// <summary>The first host that woke, or none.</summary>
    public static InventoryTetrisAddingWindow? Instance => instance == null ? null : instance;

    /// <summary>The canvas the windows belong to.</summary>
    public Canvas? MainCanvas;
    /// <summary>The window template: a <see cref="WindowOpenBox"/> on a rectangle anchored at the canvas's centre.</summary>
    public GameObject? Temp;
    /// <summary>The open windows in opening order.</summary>
    public List<WindowOpenBox> ListOpenWindows = new();

    public override void Awake()
    {
        if (!Instance) instance = this;
        PlacedObject.Destroyed += CloseDestroyed;
        InventoryTetris.ContentWritten += WriteUp;
    }

    public override void OnDestroy()
    {
        PlacedObject.Destroyed -= CloseDestroyed;
        InventoryTetris.ContentWritten -= WriteUp;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Opens a window for the container of a placed item; none without a host.</summary>
    public static WindowOpenBox? Open(PlacedObject? select) => Instance ? Instance!.OpenInst(select) : null;

    /// <summary>Opens a window for the container of a placed item, replacing one already open for it.</summary>
    public WindowOpenBox? OpenInst(PlacedObject? select)
    {
        if (select is null || !select || !Temp) return null;
        var open = CheckOpenWindow(select);
        if (open) CloseWindow(open!);
        var copy = Objects.Spawn(Temp!, Transform);
        var window = copy.GetComponent<WindowOpenBox>()!;
        var rect = (RectTransform)copy.Transform;
        int n = ListOpenWindows.Count;
        rect.AnchoredPosition = new Vector2(n * Offset, n * Offset);
        copy.SetActive(true);
        window.canvas = MainCanvas;
        window.Host = this;
        window.SetPlacedObject(select);
        ListOpenWindows.Add(window);
        copy.GetComponent<UIToolsCanvasGroup>()?.Show();
        return window;
    }

    /// <summary>The first open window showing the placed item, or none.</summary>
    public WindowOpenBox? CheckOpenWindow(PlacedObject? select)
    {
        foreach (var window in ListOpenWindows)
            if (window && ReferenceEquals(window.Active, select)) return window;
        return null;
    }

    /// <summary>Takes a window's grid out of drag and drop and destroys the window; nothing is saved here.</summary>
    public void CloseWindow(WindowOpenBox window)
    {
        if (window is null) return;
        if (window.inventoryTetris && InventoryTetrisDragDropSystem.Instance)
            InventoryTetrisDragDropSystem.Instance!.RemoveInventoryTetris(window.inventoryTetris!);
        ListOpenWindows.Remove(window);
        if (window) Destroy(window.GameObject);
    }

    /// <summary>Closes every open window (the inventory screen closing).</summary>
    public static void CloseWindowAll()
    {
        var host = Instance;
        if (!host) return;
        while (host!.ListOpenWindows.Count > 0) host.CloseWindow(host.ListOpenWindows[0]);
    }

    /// <summary>Closes the window of a placed item whose view is gone (dropped, sold, moved): its grid would edit a container no grid shows.</summary>
    public void CloseDestroyed(PlacedObject placedObject)
    {
        var window = CheckOpenWindow(placedObject);
        if (window) CloseWindow(window!);
    }

    /// <summary>Writes every open window's grid into its container.</summary>
    public void SaveContent()
    {
        foreach (var window in ListOpenWindows)
            if (window && window.inventoryTetris) window.inventoryTetris!.SaveVisalContent();
    }

    // a window's grid changed its container's text: the grid holding that container writes itself back too,
    // so a container inside a container keeps the change up to the grid that is saved
    void WriteUp(InventoryTetris grid)
    {
        for (int i = 0; i < ListOpenWindows.Count; i++)
        {
            var window = ListOpenWindows[i];
            if (!window || !ReferenceEquals(window.inventoryTetris, grid)) continue;
            var holder = window.Active ? window.Active!.InventoryTetris : null;
            if (holder && !ReferenceEquals(holder, grid)) holder!.WriteBack();
        }
    }
}
