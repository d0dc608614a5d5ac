namespace Game.Items;

public sealed partial class DataGame
{
    /// <summary>
    /// A random pack built through the pack's map constructor: a helmet, a headset and an armour each with
    /// one chance in five, a random gun with parts, the standard head and body skins and the legs "new_bottop".
    /// Null (logged) when those skins are not shipped.
    /// </summary>
    public PackCharacter? GetRandomPackCharacter()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [PackCharacter.KeyHelmet] = OneInFive(AllHelmet),
            [PackCharacter.KeyHeadSet] = OneInFive(AllHeadSet),
            [PackCharacter.KeyArmour] = OneInFive(AllArmour),
            [PackCharacter.KeyGun] = CreateRandomGun() is { } gun ? Loot.GetHashSave(gun) : "",
            [PackCharacter.KeySkinHead] = "Standart",
            [PackCharacter.KeySkinBody] = "Standart",
            [PackCharacter.KeySkinBottom] = "new_bottop",
        };
        var pack = new PackCharacter(map);
        if (pack.ReadFault is null) return pack;
        Log.Error("no random pack: " + pack.ReadFault);
        return null;
    }

    static string OneInFive<T>(T[] list) where T : DataAsset
    {
        if (Rng.Range(0, 5) != 0 || list.Length == 0) return "";
        var pick = list[Rng.Range(0, list.Length)];
        return pick is null ? "" : Loot.GetHashSave(new Loot(pick));
    }
}
