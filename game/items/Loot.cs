using System.Globalization;

namespace Game.Items;

/// <summary>
/// The run-time item: its own copy of one item definition, two raid flags and the item id. Every grid,
/// container, slot, panel and trader holds items as these; the item save string is their one text form.
/// </summary>
public sealed partial class Loot
{
    static int nextObjectNumber;

    /// <summary>The definition copy this item owns, or null for an empty item.</summary>
    public DataAsset? scriptableObject;
    /// <summary>Made during the current raid; not saved.</summary>
    public bool CreatedInRaid;
    /// <summary>Revealed by a container search; not saved.</summary>
    public bool IsSearched;
    /// <summary>The item id: null, empty or the decimal text of a signed 32-bit number.</summary>
    public string? hash;

    int objectNumber;

    public Loot() { }

    /// <summary>An item around a definition; it takes the definition object's id.</summary>
    public Loot(DataAsset? scriptableObject)
    {
        this.scriptableObject = scriptableObject;
        if (scriptableObject is not null) hash = scriptableObject.InstanceId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A new item for a definition that takes the raid flags of another item.</summary>
    public static Loot InheritCreation(DataAsset? scriptableObject, Loot loot) =>
        new(scriptableObject) { CreatedInRaid = loot.CreatedInRaid, IsSearched = loot.IsSearched };

    public bool IsCreatedInRaid() => CreatedInRaid;

    /// <summary>
    /// Whether both items have definitions of the same name ("(Clone)" removed). An overload of its own:
    /// lists, dictionaries and sets still compare items by reference.
    /// </summary>
    public bool Equals(Loot? other)
    {
        if (other is null) return false;
        return scriptableObject is null && other.scriptableObject is null || ItemNames.SameName(scriptableObject, other.scriptableObject);
    }



    /// <summary>The id written into the item's save string.</summary>
    public static string? GetHashCodeLoot(Loot? loot)
    {
        if (loot is null) return "";
        if (loot.hash != "") return loot.hash;
        if (loot.objectNumber == 0) loot.objectNumber = Interlocked.Increment(ref nextObjectNumber);
        return loot.objectNumber.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The item save string of an item; "NULL" for none.</summary>
    public static string GetHashSave(Loot? loot) => ItemSaveWriter.Write(loot);

    /// <summary>Footprint in cells.</summary>
    public Vector2Int GetSize()
    {
        var def = Definition;
        if (def is Gun gun) return gun.GetSize();
        var size = DefinitionFields.SizeItem(def);
        return size.x == 0 && size.y == 0 ? Vector2Int.one : size;
    }

    /// <summary>Price in whole dollars.</summary>
    public int GetPrice()
    {
        switch (Definition)
        {
            case Gun gun:
            {
                int price = gun.Price;
                if (gun.UseModAim && gun.Aim is not null) price += gun.Aim.Price;
                if (gun.UseModMagazine && gun.Magazine is not null) price += gun.Magazine.Price;
                if (gun.UseModMuzzleDevice && gun.MuzzleDevice is not null) price += gun.MuzzleDevice.Price;
                if (gun.UseModTacticalGrip && gun.TacticalGrip is not null) price += gun.TacticalGrip.Price;
                return price;
            }
            case BulletPack pack:
            {
                float value = (float)pack.Price / pack.MaxCount * pack.Count;
                return (int)value;
            }
            case Helmet helmet: return WornPrice(helmet.Price, helmet.MaxArmorGlassesConstant, helmet.ArmorGlasses);
            case Armour armour: return WornPrice(armour.Price, armour.MaxArmorGlassesConstant, armour.ArmorGlasses);
            case Lut { CategoryObject: Lut.CategoriesObject.MEDICAL } medicine:
                return WornPrice(medicine.Price, medicine.MaxResource, medicine.Resource);
            case ModificationsGuns { TypeModifications: ModificationsGuns.TypeModificationsGuns.Magazine } magazine:
            {
                var pack = magazine.SupportBulletPack;
                if (pack is null) return magazine.Price;
                float bullets = (float)pack.Price / pack.MaxCount * magazine.CountBullets;
                return magazine.Price + (int)bullets;
            }
            case { } def: return DefinitionFields.Price(def);
            default: return 0;
        }
    }

    /// <summary>A price scaled by what is left, never under a tenth of the full price nor above it.</summary>
    static int WornPrice(int price, int max, int current)
    {
        if (max == 0) return price;
        float tenth = 0.1f * price;
        float rest = price - tenth;
        float scaled = rest / max * current;
        int result = (int)scaled + (int)tenth;
        return Math.Clamp(result, 0, Math.Max(price, 0));
    }

    /// <summary>Weight in kilograms.</summary>
    public float GetWeight()
    {
        switch (Definition)
        {
            case Gun gun:
            {
                float weight = gun.Weight;
                if (gun.UseModAim && gun.Aim is not null) weight += gun.Aim.Weight;
                if (gun.UseModMagazine && gun.Magazine is not null) weight += gun.Magazine.Weight;
                if (gun.UseModMuzzleDevice && gun.MuzzleDevice is not null) weight += gun.MuzzleDevice.Weight;
                if (gun.UseModTacticalGrip && gun.TacticalGrip is not null) weight += gun.TacticalGrip.Weight;
                return weight;
            }
            case BackPack backPack:
            {
                float weight = backPack.Weight;
                foreach (var item in backPack.Loots)
                    if (item is not null && item.scriptableObject is not null) weight += item.GetWeight();
                return weight;
            }
            case BulletPack pack:
            {
                float weight = pack.Weight / pack.MaxCount * pack.Count;
                return weight;
            }
            case ModificationsGuns { TypeModifications: ModificationsGuns.TypeModificationsGuns.Magazine } magazine:
            {
                var pack = magazine.SupportBulletPack;
                if (pack is null) return magazine.Weight;
                float weight = magazine.Weight + pack.Weight / pack.MaxCount * magazine.CountBullets;
                return weight;
            }
            case { } def: return DefinitionFields.Weight(def);
            default: return 0f;
        }
    }

    public int GetProbabilityOfSpawn() => scriptableObject is null ? 0 : DefinitionFields.ProbabilityOfSpawn(scriptableObject);

    public bool IsCustomBackground() => scriptableObject is not null && DefinitionFields.IsCustomBackground(scriptableObject);

    public Color BackgroundColor() => scriptableObject is null ? Color.White : DefinitionFields.BackgroundColor(scriptableObject);

    /// <summary>The content text of a backpack, protect case or rig; null for other kinds.</summary>
    public string? GetNestedItems() => scriptableObject is null ? null : DefinitionFields.NestedItems(scriptableObject);

    /// <summary>The definition's drawing scale, 0 read as 1.</summary>
    public float GetScaleFactor()
    {
        float scale = DefinitionFields.Scale(Definition);
        return scale == 0 ? 1f : scale;
    }

    /// <summary>The short status text shown on the item.</summary>
    public string GetStatus()
    {
        switch (scriptableObject)
        {
            case null: return "";
            case HeadSet headSet: return Num(headSet.RangeOfAction) + " м";
            case Helmet helmet: return Num(helmet.ArmorGlasses) + "/" + Num(helmet.MaxArmorGlasses);
            case Armour armour: return Num(armour.ArmorGlasses) + "/" + Num(armour.MaxArmorGlasses);
            case TacticalRig rig: return rig.IsBlockArmour ? Num(rig.ArmorGlasses) + "/" + Num(rig.MaxArmorGlasses) : "";
            case ModificationsGuns mod:
                return mod.TypeModifications == ModificationsGuns.TypeModificationsGuns.Magazine
                    ? Num(mod.CountBullets) + "/" + Num(mod.Capacity) : "";
            case Gun gun:
                if (!gun.UseModMagazine) return Num(gun.Ammunition) + "/" + Num(gun.MaxAmmunition);
                return gun.Magazine is null ? "0/0" : Num(gun.Magazine.CountBullets) + "/" + Num(gun.Magazine.Capacity);
            case BulletPack pack: return Num(pack.Count);
            case Lut lut:
                return lut.CategoryObject is Lut.CategoriesObject.KEY or Lut.CategoriesObject.MEDICAL ? Num(lut.Resource) : "";
            default: return "";
        }
    }

    /// <summary>How many of the 'N'-separated parts of a lines text equal a kind text.</summary>
    public int CountCheck(string kind, string lines)
    {
        int count = 0;
        foreach (var part in (lines ?? "").Split('N'))
            if (part == kind) count++;
        return count;
    }

    DataAsset Definition =>
        scriptableObject ?? throw new InvalidOperationException("this item has no definition; give it one before asking about it");

    static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
    static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);
}
