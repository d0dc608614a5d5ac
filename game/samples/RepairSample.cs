namespace Game.Samples;

/// <summary>
/// A developer scene for the repair panel: a worn copy of the catalogue's armour is offered for repair, as the
/// item info panel's repair button will offer the player's own.
/// </summary>
public static class RepairSample
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = LobbyLook.Background;
        if (!DeviceSettings.HasKey("Language")) Localization.CurrentLanguage = "English";
        ItemServices.Translate = Localization.Get;
        var catalogue = ItemCatalogue.Create();
        if (catalogue.AllArmour.Length == 0) return;
        var armour = Assets.Copy(catalogue.AllArmour[0]);
        armour.ArmorGlasses = armour.MaxArmorGlasses * 2 / 5;
        PanelRepair.StartRepair(new Loot(armour));
    }
}
