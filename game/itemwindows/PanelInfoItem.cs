namespace Game.ItemWindows;

/// <summary>
/// The item info panel's opening and closing: the item is parked in a static field and the panel scene
/// "PanelInfoItem" loaded on top (a frame later); closing unloads it.
/// </summary>
public class PanelInfoItem : Component
{
    public static PanelInfoItem? instance;
    /// <summary>The placed item to show interactively, or none.</summary>
    public static PlacedObject? ActiveItem;
    /// <summary>The bare item to show read-only, or none.</summary>
    public static Loot? ActiveLoot;

    public override void Awake()
    {
        if (!instance) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public static void StartItemInfo(PlacedObject placed)
    {
        ActiveItem = placed;
        ActiveLoot = null;
        AddiveScene.LoadAddtive(GameScenes.PanelInfoItem);
    }

    public static void StartItemInfo(Loot loot)
    {
        ActiveItem = null;
        ActiveLoot = loot;
        AddiveScene.LoadAddtive(GameScenes.PanelInfoItem);
    }

    public static void CloseInfo()
    {
        if (AddiveScene.instance) AddiveScene.instance.CloaseAddtiveScene(GameScenes.PanelInfoItem);
        else Scenes.UnloadAsync(GameScenes.PanelInfoItem);
        ActiveItem = null;
        ActiveLoot = null;
    }
}
