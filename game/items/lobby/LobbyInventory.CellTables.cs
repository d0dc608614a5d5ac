using Game.ItemWindows;

namespace Game.Items;

// Queries on the older one-item-per-cell inventory: its pocket tables, its backpack table and its helmet,
// backpack and gun cells, which the raid character still counts medicine in.
public partial class LobbyInventory
{
    public ItemBoxSmall? ItemHelmet, ItemBackPack, ItemGun;
    public TableLoots[] ItemsPockets = [];
    public TableLoots? TableLootsForBackpack;

    IEnumerable<ItemBoxSmall> CellsOfTables()
    {
        foreach (var table in ItemsPockets)
            if (table)
                foreach (var cell in table.ItemsBox)
                    if (cell) yield return cell;
        if (TableLootsForBackpack)
            foreach (var cell in TableLootsForBackpack!.ItemsBox)
                if (cell) yield return cell;
    }

    /// <summary>How many cells of the pocket and backpack tables hold an item of that name.</summary>
    public int GetCountLootInInventory(Loot loot)
    {
        int n = 0;
        foreach (var cell in CellsOfTables())
            if (cell.CurrentLoot is { } l && l.Equals(loot)) n++;
        return n;
    }

    /// <summary>The items of the pocket tables, then of the backpack table; empty cells skipped.</summary>
    public Loot[] GetLootsInInventory()
    {
        var list = new List<Loot>();
        foreach (var cell in CellsOfTables())
            if (cell.CurrentLoot is { } l) list.Add(l);
        return list.ToArray();
    }

    /// <summary>The save strings of the gun and helmet cells, the unprotected pocket tables and the backpack table, joined by "|".</summary>
    public string GetHashLootsInInventory()
    {
        var parts = new List<string>();
        if (ItemGun && ItemGun!.CurrentLoot is { } gun) parts.Add(Loot.GetHashSave(gun));
        if (ItemHelmet && ItemHelmet!.CurrentLoot is { } helmet) parts.Add(Loot.GetHashSave(helmet));
        foreach (var table in ItemsPockets)
            if (table && !table.IsProtect)
                foreach (var cell in table.ItemsBox)
                    if (cell && cell.CurrentLoot is { } l) parts.Add(Loot.GetHashSave(l));
        if (TableLootsForBackpack)
            foreach (var cell in TableLootsForBackpack!.ItemsBox)
                if (cell && cell.CurrentLoot is { } l) parts.Add(Loot.GetHashSave(l));
        return string.Join("|", parts);
    }

    static bool Taken(ItemBoxSmall cell) => !cell.IsFree;

    /// <summary>
    /// Finds the first free cell of the pocket tables, then of the backpack table (only while the older
    /// backpack cell holds one), and fills it when <paramref name="isAdd"/>; whether a place was found.
    /// </summary>
    public bool AddLootInInventory(Loot loot, bool isAdd)
    {
        bool longGun = loot.scriptableObject is Gun { IsPistol: false };
        if (!longGun)
            foreach (var table in ItemsPockets)
                if (table)
                    foreach (var cell in table.ItemsBox)
                        if (cell && !Taken(cell))
                        {
                            if (isAdd)
                            {
                                if (loot.scriptableObject is Gun) cell.FillGun(loot, null); else cell.Fill(loot);
                                if (loot.scriptableObject is BulletPack && DataGame.IsGameScene() && DataGame.GetMyCharacterManager() is { } own) own.CheckReload();
                            }
                            return true;
                        }
        if (!TableLootsForBackpack || !ItemBackPack || ItemBackPack!.CurrentLoot is null) return false;
        var cells = TableLootsForBackpack!.ItemsBox;
        for (int i = 0; i < cells.Count; i++)
        {
            if (!cells[i] || Taken(cells[i])) continue;
            if (longGun)
            {
                // a long gun takes this cell and the next one of its row
                if (!TableLoots.IsPairStart(i, TableLootsForBackpack.Column, cells.Count) || !cells[i + 1] || Taken(cells[i + 1])) continue;
                if (isAdd) cells[i].FillGun(loot, cells[i + 1]);
                return true;
            }
            if (isAdd) cells[i].Fill(loot);
            return true;
        }
        return false;
    }
}
