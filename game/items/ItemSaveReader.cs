/*
 * Read takes the id from between the '+' signs, splits the rest at '.' and lets the tag in field 0
 * choose the method for that kind. That method gets a copied asset through CopyNamed and
 * overwrites the copy with the saved values, which Fields fetches by index. Failures leave in two
 * ways: a null from a kind method is logged and gives no item, while an ItemReadException passes
 * straight up through Read. Backpacks and rigs in the older list form call Read again for each
 * entry. Field positions must stay in step with what ItemSaveWriter writes.
 */
using System.Globalization;

namespace Game.Items;

/// <summary>
/// Reads item save strings back into items. Every definition and part of the result is a fresh copy of
/// the shipped asset, owned by the new item. A name that loads no asset is logged and gives no item; a
/// missing required field or a bad number is a read error (<see cref="ItemReadException"/>) for the caller.
/// </summary>
static class ItemSaveReader
{
    public const string LoadErrorPrefix = "INSTANTIATE LOOT ERROR = <";
    const int MaxFields = 9;

    /// <summary>
    /// Null text throws, but empty text, "NULL" and unknown tags return null without a log entry,
    /// so a null result alone does not mean that the read failed.
    /// </summary>
    public static Loot? Read(string? text)
    {
        if (text is null) throw new ItemReadException("an item save string was expected, not nothing");
        ReadOnlySpan<char> rest = text;
        string id = "";
        if (rest.Length > 0 && rest[0] == '+')
        {
            // the closing '+' must come before the last character
            int close = rest.Length > 2 ? rest[1..^1].IndexOf('+') : -1;
            if (close < 0) return Fail(text);
            // The search began one character in, so close is also the length of the id. In
            // "+12+L.Ammo.5" close is 2, the id is "12" and the rest starts at index 4. "++" gives
            // an empty id.
            id = text.Substring(1, close);
            rest = rest[(close + 2)..];
        }

        int dot = rest.IndexOf('.');
        var tag = dot < 0 ? rest : rest[..dot];
        // When the limit is reached, the last range takes the remainder, dots included. That keeps
        // unescaped content whole: "B.Bag.+5+L.Ammo.3" becomes "B", "Bag" and "+5+L.Ammo.3". A
        // container's limit must therefore equal the position of its content field plus one.
        int limit = tag switch { "B" or "PC" => 3, "TR" => 5, _ => MaxFields };
        Span<Range> ranges = stackalloc Range[MaxFields];
        int count = rest.Split(ranges[..limit], '.');
        var fields = new Fields(rest, ranges[..count]);

        DataAsset? def;
        switch (tag)
        {
            case "L": def = ReadLut(fields); break;
            case "MG": def = ReadPart(fields); break;
            case "HS": def = Copy<HeadSet>("HeadSet", fields); break;
            case "H": def = ReadHelmet(fields); break;
            case "A": def = ReadArmour(fields); break;
            case "B": def = ReadBackPack(fields); break;
            case "PC": def = ReadProtectCase(fields); break;
            case "TR": def = ReadRig(fields); break;
            case "BP": def = ReadPack(fields); break;
            case "G": def = ReadGun(fields); break;
            default: return null; // "NULL", the empty text and unknown tags are no item
        }
        if (def is null) return Fail(rest.ToString());
        return new Loot(def) { hash = id };
    }

    static Loot? Fail(string shown)
    {
        Log.Error(LoadErrorPrefix + shown + ">");
        return null;
    }

    static Lut? ReadLut(Fields f)
    {
        var lut = Copy<Lut>("Luts", f);
        if (lut is not null && f.Count >= 3) lut.Resource = f.Int(2);
        return lut;
    }

    static ModificationsGuns? ReadPart(Fields f)
    {
        // The saved number only selects the folder to load from; any other value gives null, which
        // Read logs as a load error.
        string? folder = f.Required(2) switch
        {
            "0" => "Modifications Guns/Aim",
            "1" => "Modifications Guns/Magazine",
            "2" => "Modifications Guns/TacticalGrip",
            "3" => "Modifications Guns/MuzzleDevice",
            _ => null,
        };
        if (folder is null) return null;
        var part = Copy<ModificationsGuns>(folder, f);
        // The loaded asset's own type decides whether a bullet count is read, so field 3 may be
        // missing or malformed for other parts.
        if (part is not null && part.TypeModifications == ModificationsGuns.TypeModificationsGuns.Magazine) part.CountBullets = f.Int(3);
        return part;
    }

    static Helmet? ReadHelmet(Fields f)
    {
        var helmet = Copy<Helmet>("Helmet", f);
        if (helmet is null) return null;
        helmet.ArmorGlasses = f.Int(2);
        // Strings with only three fields carry no maximum, so the asset's constant stands in. A
        // fourth field that is present but empty still throws.
        helmet.MaxArmorGlasses = f.Count >= 4 ? f.Int(3) : helmet.MaxArmorGlassesConstant;
        return helmet;
    }

    static Armour? ReadArmour(Fields f)
    {
        var armour = Copy<Armour>("Armor", f);
        if (armour is null) return null;
        armour.ArmorGlasses = f.Int(2);
        armour.MaxArmorGlasses = f.Count >= 4 ? f.Int(3) : armour.MaxArmorGlassesConstant;
        return armour;
    }

    static BackPack? ReadBackPack(Fields f)
    {
        var backPack = Copy<BackPack>("Backpack", f);
        // Without a content field the copy keeps the content its asset came with.
        if (backPack is null || f.Count < 3) return backPack;
        var content = f[2];
        if (IsListForm(content)) backPack.Loots = ReadListForm(content);
        else backPack.NestedItems = content.ToString();
        return backPack;
    }

    static ProtectCase? ReadProtectCase(Fields f)
    {
        var protectCase = Copy<ProtectCase>("ProtectCase", f);
        if (protectCase is not null && f.Count >= 3) protectCase.NestedItems = f[2].ToString();
        return protectCase;
    }

    static TacticalRig? ReadRig(Fields f)
    {
        var rig = Copy<TacticalRig>("TacticalRig", f);
        if (rig is null) return null;
        // Unlike a helmet or armour, a rig may lack its armour value, which then counts as 0.
        rig.ArmorGlasses = f.Count >= 3 ? f.Int(2) : 0;
        rig.MaxArmorGlasses = f.Count >= 4 ? f.Int(3) : rig.MaxArmorGlassesConstant;
        if (f.Count >= 5)
        {
            var content = f[4];
            if (IsListForm(content)) rig.Loots = ReadListForm(content);
            else rig.NestedItems = content.ToString();
        }
        return rig;
    }

    static BulletPack? ReadPack(Fields f)
    {
        var pack = Copy<BulletPack>("BulletPack", f);
        if (pack is not null) pack.Count = f.Int(2);
        return pack;
    }

    static Gun? ReadGun(Fields f)
    {
        var gun = Copy<Gun>("Guns", f);
        if (gun is null) return null;
        // The asset, not the string, decides how fields 2 and 3 are read: as magazine name and
        // bullet count, or as an unread placeholder and the loose ammunition.
        if (gun.UseModMagazine)
        {
            var magazineName = f.Required(2);
            gun.Magazine = null;
            // An empty name means no magazine is fitted, and the count beside it is not read. A
            // name that loads nothing fails the whole gun.
            if (magazineName.Length > 0)
            {
                var magazine = CopyNamed<ModificationsGuns>("Modifications Guns/Magazine", magazineName);
                if (magazine is null) return null;
                magazine.CountBullets = f.Int(3);
                gun.Magazine = magazine;
            }
        }
        else
        {
            gun.Ammunition = f.Required(3).IsEmpty ? 0 : f.Int(3);
            gun.Magazine = null;
        }
        if (!Part(f, 4, "Modifications Guns/Aim", out gun.Aim)) return null;
        if (!Part(f, 5, "Modifications Guns/MuzzleDevice", out gun.MuzzleDevice)) return null;
        if (!Part(f, 6, "Modifications Guns/TacticalGrip", out gun.TacticalGrip)) return null;
        // The skin is optional and cannot fail the gun. Shipped skins are tried first and copied;
        // one of the player's own is assigned as the same instance, so changing it through the gun
        // changes it for the player too.
        if (f.Count < 8 || f[7].IsEmpty) gun.Skin = null;
        else if (CopyNamed<SkinGun>("SkinGun", f[7]) is { } skin) gun.Skin = skin;
        else if (PlayerSkin(f[7]) is { } own) gun.Skin = own;
        // otherwise the gun keeps the skin its asset names
        return gun;
    }

    /// <summary>A part slot of a gun string: empty means none; a name that loads nothing fails the read.</summary>
    static bool Part(Fields f, int index, string folder, out ModificationsGuns? part)
    {
        var name = f.Required(index);
        part = null;
        if (name.IsEmpty) return true;
        part = CopyNamed<ModificationsGuns>(folder, name);
        return part is not null;
    }

    /// <summary>The first of the player's own skins with that name; none when there is no loadout editor to ask.</summary>
    static SkinGun? PlayerSkin(ReadOnlySpan<char> name)
    {
        var own = ItemServices.PlayerGunSkins();
        if (own is null) return null;
        foreach (var skin in own)
            if (skin is not null && name.SequenceEqual(skin.AssetName())) return skin;
        return null;
    }

    static bool IsListForm(ReadOnlySpan<char> content)
    {
        // Only the text before the first dot is tested, as the mark leads the content:
        // "save_loot+5+L.Ammo.3" is tested as "save_loot+5+L".
        int dot = content.IndexOf('.');
        var first = dot < 0 ? content : content[..dot];
        return first.Contains(ItemSaveWriter.ListMark, StringComparison.Ordinal);
    }

    /// <summary>The older content form: every "save_loot" removed, the rest split at '#' and each part read.</summary>
    static List<Loot> ReadListForm(ReadOnlySpan<char> content)
    {
        var list = new List<Loot>();
        // Entries that read as no item stay in the list as null, and one that throws ends the read
        // of the whole container.
        foreach (var part in content.ToString().Replace(ItemSaveWriter.ListMark, "", StringComparison.Ordinal).Split('#'))
            list.Add(Read(part)!);
        return list;
    }

    static T? Copy<T>(string folder, Fields f) where T : DataAsset => CopyNamed<T>(folder, f.Required(1));

    /// <summary>
    /// Callers write saved values into the result, so it has to be a copy; otherwise those values
    /// would end up in the loaded asset.
    /// </summary>
    static T? CopyNamed<T>(string folder, ReadOnlySpan<char> name) where T : DataAsset =>
        ItemResources.LoadIn(folder, name, typeof(T)) is T asset ? Assets.Copy(asset) : null;

    readonly ref struct Fields
    {
        readonly ReadOnlySpan<char> text;
        readonly ReadOnlySpan<Range> ranges;

        public Fields(ReadOnlySpan<char> text, ReadOnlySpan<Range> ranges)
        {
            this.text = text;
            this.ranges = ranges;
        }

        public int Count => ranges.Length;

        /// <summary>
        /// Does no check of its own against Count, so callers compare Count first or use Required.
        /// </summary>
        public ReadOnlySpan<char> this[int index] => text[ranges[index]];

        public ReadOnlySpan<char> Required(int index) =>
            index < ranges.Length ? text[ranges[index]] : throw new ItemReadException($"field {index} is missing in '{text}'");

        public int Int(int index)
        {
            var field = Required(index);
            // Only an optional sign and digits pass: "-5" is read, while an empty field, " 5",
            // "1.5" or 2147483648 throws.
            return int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
                ? value : throw new ItemReadException($"field {index} of '{text}' is not a whole number: '{field}'");
        }
    }
}
