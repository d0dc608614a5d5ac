using System.Globalization;

namespace Game.Items;

public sealed partial class DataGame
{
    /// <summary>
    /// Gives a new account its condition and equipment: no faction, full health, water and energy, the
    /// fixed kit in every slot and the storage, then saves both records.
    /// </summary>
    public void SaveStartValuePlayer()
    {
        var inventory = Inventory;
        if (inventory is null)
        {
            Log.Error("the start kit needs the lobby inventory; set ItemServices.Inventory before giving it");
            return;
        }
        if (Setting is null)
        {
            Log.Error("the catalogue has no balance settings; set DataGame.Setting before giving the start kit");
            return;
        }
        inventory.SetValueStorage("frac_a", "pmc");
        inventory.SetValueHealth("AC_H_HEAD", Whole(Setting.StandartHealthHead));
        inventory.SetValueHealth("AC_H_BODY", Whole(Setting.StandartHealthBody));
        inventory.SetValueHealth("AC_H_LEGS", Whole(Setting.StandartHealthLegs));
        inventory.SetValueHealth("AC_DEBUFF", "0|0|0|0|0");
        inventory.SetValueHealth("AC_E", "100");
        inventory.SetValueHealth("AC_W", "100");
        inventory.RefreshCondition(100, 100);
        foreach (var (grid, save) in StartKit.Grids) inventory.LoadGrid(grid, save);
        inventory.SaveEquipment();
        inventory.SaveAll();
    }

    static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);
}
