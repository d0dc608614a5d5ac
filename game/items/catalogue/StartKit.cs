/*
 * Holds the save texts a new account starts with, some as literal constants and others put
 * together by GridSaveText.Write when the class is first used. Static initialisers run from top to
 * bottom, so RigContent must stay above TacticalRig, ProtectCaseContent above ProtectCase, and
 * Grids below the fields it reads. The rig and the protect case carry their content inside their
 * own item string, while the backpack's content is a separate entry in Grids. Item strings are
 * parts separated by dots, beginning with a kind prefix and an asset name.
 */
namespace Game.Items;

/// <summary>The fixed grid saves of a new account's equipment and storage, in the order the start kit loads them.</summary>
public static class StartKit
{
    static GridSaveText.Entry E(string item, int x, int y, int dir = 0) => new(item, x, y, dir);

    public const string HeadSet = "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"HS.headset_2\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}";

    public const string Helmet = "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"H.helmet_3.55.55\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}";

    /// <summary>No armour: the armoured rig is worn instead.</summary>
    public const string Armour = "";

    /// <summary>The rig's content form: one grid save per cell, joined by '#'.</summary>
    public static readonly string RigContent = RigContentText.Join([
        GridSaveText.Write(E("MG.hk_g36_30.1.30", 0, 0)),
        GridSaveText.Write(E("MG.hk_g36_30.1.30", 0, 0)),
        GridSaveText.Write(E("MG.hk_g36_30.1.30", 0, 0)),
        GridSaveText.Write(E("MG.beretta92_15.1.15", 0, 0), E("MG.beretta92_15.1.15", 0, 1)),
        GridSaveText.Write(E("L.medical_kit.200", 0, 1)),
        GridSaveText.Write(E("L.military_bandage.5", 0, 1), E("L.surv.2", 0, 0), E("L.splint.2", 1, 1)),
        GridSaveText.Empty]);

    /// <summary>
    /// The content goes last because it has dots of its own, as in "MG.hk_g36_30.1.30". Write puts
    /// a backslash before each quotation mark in it, so the seven joined cell saves stay one JSON
    /// string and their '#' marks lie inside that string.
    /// </summary>
    public static readonly string TacticalRig = GridSaveText.Write(E("TR.tactical_rig_3.90.90." + RigContent, 0, 0));

    // written with blanks, as authored; the reader allows white space between tokens
    public const string BackPack = "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"B.crazy_backpack.\", \"gridPosition\":{ \"x\":0,\"y\":0},\"dir\":0}]}";

    public const string BackPackContent = "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"L.bottle_full.0\",\"gridPosition\":{\"x\":0,\"y\":3},\"dir\":0},{\"itemTetrisSOName\":\"L.dry_ration.0\",\"gridPosition\":{\"x\":1,\"y\":3},\"dir\":0},{\"itemTetrisSOName\":\"BP.5,56x45.100\",\"gridPosition\":{\"x\":2,\"y\":4},\"dir\":0}]}";

    /// <summary>
    /// The last argument sets dir to 1 instead of the default 0. This text reaches Grids only
    /// inside ProtectCase.
    /// </summary>
    public static readonly string ProtectCaseContent = GridSaveText.Write(E("L.videocard.0", 0, 1, 1));

    public static readonly string ProtectCase = GridSaveText.Write(E("PC.Standart." + ProtectCaseContent, 0, 0));

    /// <summary>
    /// After the gun's name come the magazine, a number, the sight, the muzzle device, the grip and
    /// an empty last part; the part names match entries of ItemCatalogue.ModificationsGuns.
    /// </summary>
    public const string Gun = "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}";

    /// <summary>
    /// Parts are told apart by position, so an unfitted slot stays as an empty part. The four
    /// closing dots keep this string at eight parts, the same as Gun.
    /// </summary>
    public const string Pistol = "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"G.BERETTA_92.beretta92_15.15....\",\"gridPosition\":{\"x\":0,\"y\":0},\"dir\":0}]}";

    /// <summary>
    /// Each entry is one item with its own cell, so repeated items are listed again at another
    /// position. In "G.StandartPistol.pistol_standart.8..muzzledevice_16.." the double dot is the
    /// empty sight slot.
    /// </summary>
    public static readonly string Storage = GridSaveText.Write(
        E("L.spaghetti.0", 0, 15),
        E("L.bottle_full.0", 0, 16),
        E("H.helmet_10.65.65", 0, 6),
        E("L.meatballs.0", 1, 15),
        E("L.bottle_full.0", 1, 16),
        E("L.dry_ration.0", 2, 16),
        E("G.StandartPistol.pistol_standart.8..muzzledevice_16..", 0, 18),
        E("G.StandartPistol.pistol_standart.8..muzzledevice_16..", 0, 19),
        E("H.helmet_12.45.45", 2, 6),
        E("A.armor_12.65.65", 0, 8, 1),
        E("B.flyye_backpack.", 0, 11),
        E("L.surgical_kit.5", 2, 15),
        E("L.dry_ration.0", 3, 16),
        E("MG.pistol_standart.1.8", 3, 18),
        E("MG.pistol_standart.1.8", 3, 19),
        E("G.TOZ106.toz106_2.2....", 0, 22),
        E("L.military_bandage.5", 4, 15),
        E("L.splint.2", 4, 16),
        E("L.bandage.2", 4, 17),
        E("MG.pistol_standart.1.8", 4, 18),
        E("MG.pistol_standart.1.8", 4, 19),
        E("G.AKS_74Y.aks_74y_30.30.optique_5.muzzledevice_4.tactical_grip_13.", 0, 20),
        E("MG.toz106_2.1.2", 4, 22),
        E("MG.toz106_2.1.2", 4, 23),
        E("G.Mosina_short.no.5....", 0, 24),
        E("L.splint.2", 5, 16),
        E("L.bandage.2", 5, 17),
        E("MG.aks_74y_30.1.30", 5, 20),
        E("TR.gash.0.0.save_loo", 4, 6),
        E("TR.tactical_rig_1.70.70.save_loo", 4, 8),
        E("B.sport_backpack.", 4, 11, 1),
        E("L.auto medkit.350", 5, 15),
        E("L.ai2.100", 6, 16),
        E("L.ai2.100", 6, 17),
        E("BP.5,45x39.100", 5, 18),
        E("BP.5,45x39.100", 5, 19),
        E("MG.aks_74y_30.1.30", 6, 20),
        E("BP.20cal.20", 5, 22),
        E("BP.20cal.20", 5, 23),
        E("BP.7,62x54R.40", 5, 24));

    /// <summary>The grid saves in loading order.</summary>
    public static IReadOnlyList<(StartKitGrid Grid, string Save)> Grids { get; } =
    [
        (StartKitGrid.HeadSet, HeadSet),
        (StartKitGrid.Helmet, Helmet),
        (StartKitGrid.Armour, Armour),
        (StartKitGrid.TacticalRig, TacticalRig),
        (StartKitGrid.BackPack, BackPack),
        (StartKitGrid.BackPackContent, BackPackContent),
        (StartKitGrid.ProtectCase, ProtectCase),
        (StartKitGrid.Gun, Gun),
        (StartKitGrid.Pistol, Pistol),
        (StartKitGrid.Storage, Storage),
    ];
}
