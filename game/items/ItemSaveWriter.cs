using System.Globalization;
using System.Text;

namespace Game.Items;

/// <summary>
/// Writes item save strings: "+" id "+", a kind tag and '.'-separated fields, no escaping. Container kinds
/// end with their content text, which takes the rest of the string.
/// </summary>
static class ItemSaveWriter
{
    public const string Null = "NULL";
    /// <summary>The older content list form starts with this; alone, after losing its last character, it marks an empty content.</summary>
    public const string ListMark = "save_loot";

    [ThreadStatic] static StringBuilder? cached;

    public static string Write(Loot? loot)
    {
        if (loot?.scriptableObject is null) return Null;
        var def = loot.scriptableObject;
        if (!IsKnownKind(def)) return Null;
        var sb = Rent();
        string id = Loot.GetHashCodeLoot(loot) ?? "";
        sb.Append('+').Append(id).Append('+');
        switch (def)
        {
            case Lut d: sb.Append("L.").AppendName(d).Append('.').AppendNum(d.Resource); break;
            case ModificationsGuns d:
                sb.Append("MG.").AppendName(d).Append('.').AppendNum((int)d.TypeModifications).Append('.').AppendNum(d.CountBullets);
                break;
            case HeadSet d: sb.Append("HS.").AppendName(d); break;
            case BackPack d: sb.Append("B.").AppendName(d).Append('.').Append(ContainerContent(d.NestedItems, d.Loots)); break;
            case ProtectCase d: sb.Append("PC.").AppendName(d).Append('.').Append(d.NestedItems); break;
            case TacticalRig d:
                sb.Append("TR.").AppendName(d).Append('.').AppendNum(d.ArmorGlasses).Append('.').AppendNum(d.MaxArmorGlasses)
                  .Append('.').Append(ContainerContent(d.NestedItems, d.Loots));
                break;
            case Helmet d: sb.Append("H.").AppendName(d).Append('.').AppendNum(d.ArmorGlasses).Append('.').AppendNum(d.MaxArmorGlasses); break;
            case Armour d: sb.Append("A.").AppendName(d).Append('.').AppendNum(d.ArmorGlasses).Append('.').AppendNum(d.MaxArmorGlasses); break;
            case Gun d: WriteGun(sb, d); break;
            case BulletPack d: sb.Append("BP.").AppendName(d).Append('.').AppendNum(d.Count); break;
        }
        string result = sb.ToString();
        sb.Clear();
        cached = sb;
        return result;
    }

    static bool IsKnownKind(DataAsset def) =>
        def is Lut or ModificationsGuns or HeadSet or BackPack or ProtectCase or TacticalRig or Helmet or Armour or Gun or BulletPack;

    static void WriteGun(StringBuilder sb, Gun gun)
    {
        sb.Append("G.").AppendName(gun).Append('.');
        if (!gun.UseModMagazine) sb.Append("no.").AppendNum(gun.Ammunition);
        else if (gun.Magazine is not null) sb.AppendName(gun.Magazine).Append('.').AppendNum(gun.Magazine.CountBullets);
        else sb.Append('.');
        sb.Append('.');
        if (gun.UseModAim && gun.Aim is not null) sb.AppendName(gun.Aim);
        sb.Append('.');
        if (gun.UseModMuzzleDevice && gun.MuzzleDevice is not null) sb.AppendName(gun.MuzzleDevice);
        sb.Append('.');
        if (gun.UseModTacticalGrip && gun.TacticalGrip is not null) sb.AppendName(gun.TacticalGrip);
        sb.Append('.');
        if (gun.UseSkin && gun.Skin is not null) sb.AppendName(gun.Skin);
    }

    /// <summary>The content text when there is one (null counts as one and writes nothing), else the older list form.</summary>
    static string ContainerContent(string? nestedItems, List<Loot>? loots) =>
        nestedItems is null ? "" : nestedItems.Length > 0 ? nestedItems : ListForm(loots);

    /// <summary>"save_loot" followed by each item's string and '#', with the last character removed.</summary>
    public static string ListForm(List<Loot>? loots)
    {
        var sb = new StringBuilder(ListMark);
        if (loots is not null)
            foreach (var item in loots) sb.Append(Write(item)).Append('#');
        sb.Length--;
        return sb.ToString();
    }

    /// <summary>The item list text: item save strings joined by '|'.</summary>
    public static string WriteList(Loot?[]? loots)
    {
        if (loots is null || loots.Length == 0) return "";
        var sb = new StringBuilder();
        foreach (var loot in loots) sb.Append(Write(loot)).Append('|');
        if (sb.Length > 0) sb.Length--;
        return sb.ToString();
    }

    static StringBuilder Rent()
    {
        // a nested write (the older list form) must not share the outer builder
        var sb = cached ?? new StringBuilder(128);
        cached = null;
        return sb;
    }

    static StringBuilder AppendNum(this StringBuilder sb, int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        return sb.Append(digits[..n]);
    }
}
