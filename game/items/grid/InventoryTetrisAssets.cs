namespace Game.Items;

/// <summary>Makes the grid item types of items and holds the shared templates of the grid views. The newest instance wins.</summary>
public sealed class InventoryTetrisAssets : Component
{
    static InventoryTetrisAssets? instance;

    public static InventoryTetrisAssets? Instance => instance;

    public ItemTetrisSO[] itemTetrisSOArray = [];
    // authored but read by no code
    public ItemTetrisSO? ammo;
    public ItemTetrisSO? grenade;
    public ItemTetrisSO? katana;
    public ItemTetrisSO? medkit;
    public ItemTetrisSO? pistol;
    public ItemTetrisSO? rifle;
    public ItemTetrisSO? shotgun;
    public ItemTetrisSO? money;
    public Sprite? gridBackground;
    public Sprite? gridBackground_2;
    public Sprite? gridBackground_3;
    /// <summary>Template of an item's cell backdrop: a grid layout with one child "Template", one cell.</summary>
    public Transform? gridVisual;
    /// <summary>Template of a placed item's view.</summary>
    public Transform? itemViewTemplate;

    public override void Awake()
    {
        instance = this;
        if (gridVisual == null) gridVisual = InventoryTetrisTemplates.GridVisual(InventoryTetrisTemplates.Holder());
        if (itemViewTemplate == null) itemViewTemplate = InventoryTetrisTemplates.ItemView(InventoryTetrisTemplates.Holder());
    }

    static Transform? sharedItemView;

    /// <summary>The item view template of the newest assets, or a shared one when no assets exist.</summary>
    public static Transform ItemViewTemplate()
    {
        if (instance != null && instance.itemViewTemplate != null) return instance.itemViewTemplate!;
        if (sharedItemView == null) sharedItemView = InventoryTetrisTemplates.ItemView(InventoryTetrisTemplates.Holder());
        return sharedItemView!;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>A new grid item type around the given item itself (not a copy).</summary>
    public ItemTetrisSO GetItemTetrisSOLoot(Loot loot) => new() { Loot = loot };

    /// <summary>A new grid item type around a new item of the given definition itself (not a copy).</summary>
    public ItemTetrisSO GetItemTetrisSODataAsset(DataAsset scriptableObject) => new() { Loot = new Loot(scriptableObject) };

    public ItemTetrisSO? GetItemTetrisSOFromName(string name)
    {
        foreach (var type in itemTetrisSOArray)
            if (type is not null && type.AssetName() == name) return type;
        return null;
    }
}
