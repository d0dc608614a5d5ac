/*
 * Builds the texts, picture and rotation an info panel shows for an item, from the definition the
 * item owns and its current state. GetParametrs is the centre: it picks a row builder by the kind
 * of definition, collects label and value rows in display order and finishes with the price.
 * Labels go through Translate to the delegate in ItemServices, so they are empty until the
 * application sets one. Names, description and rows read Definition, which throws on an empty
 * item, whereas the icon, world object and rotation read scriptableObject and fall back to null or
 * no rotation.
 */
using System.Globalization;
using System.Numerics;

namespace Game.Items;

public sealed partial class Loot
{
    /// <summary>The localised text of a key in the current language.</summary>
    public static string Translate(string key) => ItemServices.Translate(key) ?? "";

    /// <summary>
    /// The unit texts are looked up at each call, so a change of language shows in the next row
    /// built.
    /// </summary>
    public static string TKG() => Translate("InfoPanel.Kg");
    public static string TMET() => Translate("InfoPanel.Meters");
    public static string TCOUNT() => Translate("Bunker.Counter");

    /// <summary>
    /// A headset shows its type label in place of its Name. Ammunition packs and Lut items show the
    /// name alone; the other kinds show name and short name, and the space between them stays even
    /// when one translates to the empty text.
    /// </summary>
    public string GetName() => Definition switch
    {
        HeadSet d => Translate("InfoPanel.EquipmentType3") + " " + Translate(d.ShortName),
        BulletPack d => Translate(d.Name),
        Lut d => Translate(d.Name),
        var d => Translate(DefinitionFields.Name(d)) + " " + Translate(DefinitionFields.ShortName(d)),
    };

    /// <summary>
    /// The ShortName of a rig or an ammunition pack is shown as stored. Sending it through
    /// Translate would give the empty text wherever the table has no such key.
    /// </summary>
    public string GetShortName() => Definition switch
    {
        TacticalRig d => d.ShortName,
        BulletPack d => d.ShortName,
        var d => Translate(DefinitionFields.ShortName(d)),
    };

    /// <summary>The short name key itself, untranslated.</summary>
    public string GetShortNameKey() => DefinitionFields.ShortName(Definition);

    public string GetDescription() => Translate(DefinitionFields.Description(Definition));

    /// <summary>The item's picture; a gun shows the picture of its world object.</summary>
    public Sprite? GetIcon() => scriptableObject switch
    {
        Gun d => ItemTemplates.SpriteOf(d.Object),
        BackPack d => d.SpriteBack,
        HeadSet d => d.SpriteForward,
        Helmet d => d.SpriteForward,
        Armour d => d.SpriteForward,
        TacticalRig d => d.SpriteForward,
        ProtectCase d => d.sprite,
        Lut d => d.sprite,
        BulletPack d => d.Sprite,
        ModificationsGuns d => d.Sprite,
        _ => null,
    };

    /// <summary>The gun's world object; null for other kinds.</summary>
    public Template? GetObject() => scriptableObject is Gun gun ? gun.Object : null;

    /// <summary>A turn of 45 degrees about the screen axis for a gun; none otherwise.</summary>
    public Quaternion GetRotate() =>
        scriptableObject is Gun ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f) : Quaternion.Identity;

    /// <summary>The info-panel rows: a label and a value separated by '|'; the price row last.</summary>
    public string[] GetParametrs()
    {
        var rows = new List<string>();
        // A kind without a case adds nothing here, so its panel holds the price row alone.
        switch (Definition)
        {
            // GetStatus supplies the points as current/maximum, such as "25/50"; ArmourRows is
            // static and has no item to ask for them.
            case Helmet d: ArmourRows(rows, "InfoPanel.EquipmentType1", GetStatus(), d.DebuffSpeedMove, d.DebuffSpeedRotate, d.ResistPersent, d.Weight); break;
            case Armour d: ArmourRows(rows, "InfoPanel.EquipmentType2", GetStatus(), d.DebuffSpeedMove, d.DebuffSpeedRotate, d.ResistPersent, d.Weight); break;
            case HeadSet d:
                rows.Add(TypeRow("InfoPanel.EquipmentType3"));
                rows.Add($"{Translate("InfoPanel.EquipmentRadius")}|{Num(d.RangeOfAction)} {TMET()}");
                rows.Add(WeightRow(d.Weight));
                break;
            case Gun d: GunRows(rows, d); break;
            case Lut d: LutRows(rows, d); break;
            case BulletPack d:
                rows.Add(TypeRow("InfoPanel.ItemType1"));
                rows.Add($"{Translate("InfoPanel.EquipmentCount")}| {Num(d.Count)} {TCOUNT()}");
                rows.Add(Translate("InfoPanel.EquipmentCompab") + "|" + d.Compatibility);
                // GetWeight scales the pack's weight by the rounds left: a 0.6 kg pack of 30 with
                // 15 left weighs 0.3 kg.
                rows.Add(WeightRow(GetWeight()));
                break;
            case ModificationsGuns d: PartRows(rows, d); break;
            case BackPack d:
                rows.Add(TypeRow("InfoPanel.EquipmentType4"));
                rows.Add($"{Translate("InfoPanel.ItemSize")}| {Num(d.SizeItem.x)}x{Num(d.SizeItem.y)}");
                rows.Add($"{Translate("InfoPanel.EquipmentSize")}| {Num(d.SizeSpace.x)}x{Num(d.SizeSpace.y)}");
                // This is the backpack's own weight; GetWeight would add the items inside it.
                rows.Add(WeightRow(d.Weight));
                break;
            case TacticalRig d: RigRows(rows, d); break;
            case ProtectCase d:
                rows.Add(Translate("InfoPanel.EquipmentType") + "|" + Translate("Shop.PocketsSmall"));
                rows.Add($"{Translate("InfoPanel.ItemSize")}| {Num(d.SizeItem.x)}x{Num(d.SizeItem.y)}");
                rows.Add($"{Translate("InfoPanel.EquipmentSize")}| {Num(d.SizeSpace.x)}x{Num(d.SizeSpace.y)}");
                rows.Add(WeightRow(d.Weight));
                break;
        }
        // GetPrice counts wear, remaining rounds and fitted parts, so two items of one definition
        // can show different prices. Armour priced 1000 with 25 of 50 points left shows 550: a
        // tenth (100) is kept and the other 900 is halved to 450.
        rows.Add($"{Translate("InfoPanel.Price")}|{Num(GetPrice())}");
        return rows.ToArray();
    }

    static string TypeRow(string typeKey) => Translate("InfoPanel.EquipmentType") + "|" + Translate(typeKey);

    static string WeightRow(float weight) => $"{Translate("InfoPanel.Weight")}|{Kilos(weight)} {TKG()}";

    /// <summary>A weight as the panel shows it: to the hundredth with no float noise of a sum ("4.55", not "4.5499997").</summary>
    public static string Kilos(float weight) => MathF.Round(weight, 2).ToString("0.##", CultureInfo.InvariantCulture);

    static void ArmourRows(List<string> rows, string typeKey, string status, int speed, int rotate, int resist, float weight)
    {
        rows.Add(TypeRow(typeKey));
        rows.Add(Translate("InfoPanel.EquipmentStatus") + "|" + status);
        rows.Add($"{Translate("InfoPanel.EquipmentSpeed")}|{Num(speed)}%");
        rows.Add($"{Translate("InfoPanel.EquipmentRotate")}|{Num(rotate)}%");
        rows.Add($"{Translate("InfoPanel.EquipmentResist")}|{Num(resist)}%");
        rows.Add(WeightRow(weight));
    }

    static void GunRows(List<string> rows, Gun gun)
    {
        float spread = gun.CurrentScatteringAngle();
        float recoil = gun.HorizontalOffsetFire * gun.RotateOffsetFire * spread * 10000f;
        // The cast applies to the spread before the multiplication, so this figure moves in steps
        // of ten: 2.7 gives 20 and 0.9 gives 0.
        float scatter = (int)spread * 10f;
        // The enumeration value's number ends the translation key (2 looks up
        // "InfoPanel.WeaponType2"), so renumbering TypeGun changes the label shown.
        rows.Add(Translate("InfoPanel.LabelType") + "|" + Translate("InfoPanel.WeaponType" + Num((int)gun.TypeGun)));
        rows.Add($"{Translate("InfoPanel.Recoil")}|{Num((int)recoil)}");
        rows.Add($"{Translate("InfoPanel.Scatter")}|{Num(scatter)}");
        rows.Add($"{Translate("InfoPanel.Damage")}|{Num(gun.Damage)}");
        rows.Add($"{Translate("InfoPanel.FireRate")}|{Num(gun.SpeedOfFire)}");
        // The order of the tests matters. A gun that takes a magazine but has none shows the
        // no-magazine text, a magazine that is present shows its own rounds even when
        // UseModMagazine is off, and only a gun with neither falls through to its built-in
        // Ammunition.
        if (gun.UseModMagazine && gun.Magazine is null)
            rows.Add(Translate("InfoPanel.AmmoCount") + "|" + Translate("InfoPanel.NoMagazine"));
        else if (gun.Magazine is not null)
            rows.Add($"{Translate("InfoPanel.AmmoCount")}|{Num(gun.Magazine.CountBullets)}/{Num(gun.Magazine.Capacity)}");
        else
            rows.Add($"{Translate("InfoPanel.AmmoCount")}|{Num(gun.Ammunition)}/{Num(gun.MaxAmmunition)}");
        // the panel counts every part present, whether or not the gun has its slot
        float weight = gun.Weight;
        // GetWeight adds a part only when its UseMod flag is set, so the two sums can differ: a 3
        // kg gun with a 0.2 kg aim and UseModAim off shows 3.2 here and weighs 3 there.
        if (gun.Magazine is not null) weight += gun.Magazine.Weight;
        if (gun.Aim is not null) weight += gun.Aim.Weight;
        if (gun.TacticalGrip is not null) weight += gun.TacticalGrip.Weight;
        if (gun.MuzzleDevice is not null) weight += gun.MuzzleDevice.Weight;
        rows.Add(WeightRow(weight));
    }

    static void LutRows(List<string> rows, Lut lut)
    {
        // A category without a case gets only the weight row that follows the switch.
        switch (lut.CategoryObject)
        {
            case Lut.CategoriesObject.BARTER:
                rows.Add(TypeRow("InfoPanel.ItemType2"));
                break;
            case Lut.CategoriesObject.MEDICAL:
                rows.Add(TypeRow("InfoPanel.ItemType4"));
                // Both labels show the same Resource field; only the wording depends on whether
                // the item is a first-aid kit.
                string key = lut.CategoriyMedicalObject == Lut.CategoriesMedicalObject.FIRST_AID_KIT ? "InfoPanel.MedecinePoints" : "InfoPanel.MedecineUse";
                rows.Add($"{Translate(key)}| {Num(lut.Resource)}");
                break;
            case Lut.CategoriesObject.FOOD:
                rows.Add(TypeRow("InfoPanel.ItemType3"));
                rows.Add(Translate("InfoPanel.FoodBuff1") + "| " + Signed(lut.RestoreUnitsWater));
                rows.Add(Translate("InfoPanel.FoodBuff2") + "| " + Signed(lut.RestoreUnitsEnergy));
                break;
            case Lut.CategoriesObject.KEY:
                rows.Add(Translate("InfoPanel.EquipmentType") + "|Key");
                rows.Add($"{Translate("InfoPanel.MedecineUse")}| {Num(lut.Resource)}");
                break;
        }
        rows.Add(WeightRow(lut.Weight));
    }

    /// <summary>
    /// Widening to long comes first because Math.Abs throws on the smallest int. Zero counts as
    /// positive: 0 gives "+ 0" and -5 gives "- 5".
    /// </summary>
    static string Signed(int value) => (value >= 0 ? "+ " : "- ") + Math.Abs((long)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// An instance method because GetWeight is asked of the item itself, which for a magazine adds
    /// the loaded rounds to the empty weight.
    /// </summary>
    void PartRows(List<string> rows, ModificationsGuns mod)
    {
        if (mod.TypeModifications == ModificationsGuns.TypeModificationsGuns.Magazine)
        {
            rows.Add(TypeRow("InfoPanel.ModType1"));
            rows.Add($"{Translate("InfoPanel.EquipmentRecoil")}| {Num(mod.RefrigerationTime)} {Translate("PanelWait.Sec").ToLowerInvariant()}.");
            rows.Add($"{Translate("InfoPanel.EquipmentMagSize")}| {Num(mod.Capacity)} {TCOUNT()}");
            rows.Add(WeightRow(GetWeight()));
            rows.Add(Translate("InfoPanel.EquipmentCompab") + "|" + mod.Compatibility);
            return;
        }
        string typeKey = mod.TypeModifications switch
        {
            ModificationsGuns.TypeModificationsGuns.Aim => "InfoPanel.ModType2",
            ModificationsGuns.TypeModificationsGuns.TacticalGrip => "InfoPanel.ModType3",
            _ => "InfoPanel.ModType4",
        };
        rows.Add(TypeRow(typeKey));
        // The minus sign is part of the text, so the field holds the reduction as a positive
        // number: 15 shows as "-15%".
        rows.Add($"{Translate("InfoPanel.Recoil")}| -{Num(mod.ScatterReductionPercentage)}%");
        rows.Add(WeightRow(GetWeight()));
        rows.Add(Translate("InfoPanel.EquipmentCompab") + "|" + mod.Compatibility);
    }

    void RigRows(List<string> rows, TacticalRig rig)
    {
        rows.Add(Translate("InfoPanel.EquipmentType") + "|" + Translate(rig.Name));
        rows.Add($"{Translate("InfoPanel.ItemSize")}|{Num(rig.SizeItem.x)}x{Num(rig.SizeItem.y)}");
        // CountCheck splits on 'N', so the joining 'N' keeps the last cell of one line apart from
        // the first of the next. Lines "1x1N1x1", "1x2" and "" become "1x1N1x1N1x2N", which counts
        // two 1x1 and one 1x2; the empty part matches no kind.
        string lines = rig.FirstLineItems + "N" + rig.SekondLineItems + "N" + rig.ThreeLineItems;
        foreach (var kind in RigCellKinds)
        {
            int count = CountCheck(kind, lines);
            if (count > 0) rows.Add($"{Translate("InfoPanel.Cells")} {kind}| {Num(count)} {Translate("Bunker.Counter")}");
        }
        rows.Add(WeightRow(rig.Weight));
    }

    /// <summary>
    /// The order here is the order of the rows. Kinds are compared as exact text, so a cell written
    /// "2x1" is not counted as "1x2", and a size missing from this list gets no row.
    /// </summary>
    static readonly string[] RigCellKinds = ["1x1", "1x2", "2x2", "1x3"];
}
