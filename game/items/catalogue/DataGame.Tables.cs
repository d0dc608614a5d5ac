using Game.ItemWindows;

namespace Game.Items;

// The registers of the older cell inventory and the search for the cells a dragged part or ammunition fits.
public sealed partial class DataGame
{
    /// <summary>Every built cell table, for the compatibility search; destroyed ones go at the next search.</summary>
    public List<TableLoots> InitTables = new();
    /// <summary>Loose cells that registered themselves.</summary>
    public List<ItemBoxSmall> InitItemBoxSmall = new();

    public void AddTableToInit(TableLoots? table)
    {
        if (table == null || InitTables.Contains(table!)) return;
        InitTables.Add(table!);
    }

    IEnumerable<ItemBoxSmall> SearchCells()
    {
        InitTables = InitTables.Where(t => t).ToList();
        foreach (var table in InitTables)
            foreach (var cell in table.ItemsBox)
                if (cell) yield return cell;
        foreach (var cell in InitItemBoxSmall)
            if (cell) yield return cell;
    }

    /// <summary>The cells holding a magazine that takes the ammunition.</summary>
    public ItemBoxSmall[] GetSupportModGun(BulletPack pack)
    {
        var probe = new Loot(pack);
        var found = new List<ItemBoxSmall>();
        foreach (var cell in SearchCells())
            if (cell.CurrentLoot?.scriptableObject is ModificationsGuns { TypeModifications: ModificationsGuns.TypeModificationsGuns.Magazine } magazine
                && magazine.CheckSupportBulletPack(probe))
                found.Add(cell);
        return found.ToArray();
    }

    /// <summary>The cells holding a gun that lists the part among its supported ones; once per matching entry.</summary>
    public ItemBoxSmall[] GetSupportGun(ModificationsGuns part)
    {
        var found = new List<ItemBoxSmall>();
        foreach (var cell in SearchCells())
        {
            if (cell.CurrentLoot?.scriptableObject is not Gun gun) continue;
            foreach (var list in new[] { gun.SupportAim, gun.SupportMagazine, gun.SupportMuzzleDevice, gun.SupportTacticalGrip })
                foreach (var entry in list)
                    if (entry is not null && entry.Equals(part)) found.Add(cell);
        }
        return found.ToArray();
    }
}
