namespace Game.Samples;

/// <summary>What the item samples set up alike: the texts in the device's language, the item catalogue and the grid item types.</summary>
public static class SampleItems
{
    /// <summary>Loads the texts and makes the object that holds the catalogue and the grid item types.</summary>
    public static GameObject Systems()
    {
        Localization.Load();
        if (DeviceSettings.HasKey("Language")) Localization.CurrentLanguage = DeviceSettings.GetString("Language");
        ItemServices.Translate = Localization.Get;
        var systems = new GameObject("Inventory systems");
        ItemCatalogue.Create(systems.Transform);
        systems.AddComponent<InventoryTetrisAssets>();
        return systems;
    }
}
