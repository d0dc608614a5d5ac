namespace Game.Items;

/// <summary>
/// The fields that item code reads by their common name, for every definition kind that has them.
/// Kinds that lack a field answer the stated default.
/// </summary>
static class DefinitionFields
{
    public static Vector2Int SizeItem(DataAsset def) => def switch
    {
        Lut d => d.SizeItem, Gun d => d.SizeItem, ModificationsGuns d => d.SizeItem, BulletPack d => d.SizeItem,
        HeadSet d => d.SizeItem, Helmet d => d.SizeItem, Armour d => d.SizeItem, BackPack d => d.SizeItem,
        ProtectCase d => d.SizeItem, TacticalRig d => d.SizeItem, _ => Vector2Int.zero,
    };

    public static int Price(DataAsset def) => def switch
    {
        Lut d => d.Price, Gun d => d.Price, ModificationsGuns d => d.Price, BulletPack d => d.Price,
        HeadSet d => d.Price, Helmet d => d.Price, Armour d => d.Price, BackPack d => d.Price,
        ProtectCase d => d.Price, TacticalRig d => d.Price, _ => 0,
    };

    public static float Weight(DataAsset def) => def switch
    {
        Lut d => d.Weight, Gun d => d.Weight, ModificationsGuns d => d.Weight, BulletPack d => d.Weight,
        HeadSet d => d.Weight, Helmet d => d.Weight, Armour d => d.Weight, BackPack d => d.Weight,
        ProtectCase d => d.Weight, TacticalRig d => d.Weight, _ => 0f,
    };

    /// <summary>The drawing scale; the protect case has none and answers 1.</summary>
    public static float Scale(DataAsset def) => def switch
    {
        Lut d => d.Scale, ModificationsGuns d => d.Scale, BulletPack d => d.Scale, HeadSet d => d.Scale,
        Helmet d => d.Scale, Armour d => d.Scale, BackPack d => d.Scale, TacticalRig d => d.Scale, _ => 1f,
    };

    public static string Name(DataAsset def) => def switch
    {
        Lut d => d.Name, Gun d => d.Name, ModificationsGuns d => d.Name, BulletPack d => d.Name,
        HeadSet d => d.Name, Helmet d => d.Name, Armour d => d.Name, BackPack d => d.Name,
        ProtectCase d => d.Name, TacticalRig d => d.Name, _ => "",
    };

    public static string ShortName(DataAsset def) => def switch
    {
        Lut d => d.ShortName, Gun d => d.ShortName, ModificationsGuns d => d.ShortName, BulletPack d => d.ShortName,
        HeadSet d => d.ShortName, Helmet d => d.ShortName, Armour d => d.ShortName, BackPack d => d.ShortName,
        ProtectCase d => d.ShortName, TacticalRig d => d.ShortName, _ => "",
    };

    public static string Description(DataAsset def) => def switch
    {
        Lut d => d.Description, Gun d => d.Description, ModificationsGuns d => d.Description, BulletPack d => d.Description,
        HeadSet d => d.Description, Helmet d => d.Description, Armour d => d.Description, BackPack d => d.Description,
        ProtectCase d => d.Description, TacticalRig d => d.Description, _ => "",
    };

    /// <summary>The own cell background flag; false for kinds without one (gun, protect case).</summary>
    public static bool IsCustomBackground(DataAsset def) => def switch
    {
        Lut d => d.IsCustomBackground, ModificationsGuns d => d.IsCustomBackground, BulletPack d => d.IsCustomBackground,
        HeadSet d => d.IsCustomBackground, Helmet d => d.IsCustomBackground, Armour d => d.IsCustomBackground,
        BackPack d => d.IsCustomBackground, TacticalRig d => d.IsCustomBackground, _ => false,
    };

    /// <summary>The own cell background colour; white for kinds without one.</summary>
    public static Color BackgroundColor(DataAsset def) => def switch
    {
        Lut d => d.BackgroundColor, ModificationsGuns d => d.BackgroundColor, BulletPack d => d.BackgroundColor,
        HeadSet d => d.BackgroundColor, Helmet d => d.BackgroundColor, Armour d => d.BackgroundColor,
        BackPack d => d.BackgroundColor, TacticalRig d => d.BackgroundColor, _ => Color.White,
    };

    /// <summary>The spawn chance in percent; 0 for kinds without one (protect case).</summary>
    public static int ProbabilityOfSpawn(DataAsset def) => def switch
    {
        Lut d => d.ProbabilityOfSpawn, Gun d => d.ProbabilityOfSpawn, ModificationsGuns d => d.ProbabilityOfSpawn,
        BulletPack d => d.ProbabilityOfSpawn, HeadSet d => d.ProbabilityOfSpawn, Helmet d => d.ProbabilityOfSpawn,
        Armour d => d.ProbabilityOfSpawn, BackPack d => d.ProbabilityOfSpawn, TacticalRig d => d.ProbabilityOfSpawn, _ => 0,
    };

    /// <summary>The content text of a container kind; null for the others.</summary>
    public static string? NestedItems(DataAsset def) => def switch
    {
        BackPack d => d.NestedItems, ProtectCase d => d.NestedItems, TacticalRig d => d.NestedItems, _ => null,
    };
}
