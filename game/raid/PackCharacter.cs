namespace Game.Raid;

/// <summary>
/// The equipment of one character: the worn items, the two guns, the six pocket contents, the protect case
/// and the three skin parts. It is what the paper-doll previews draw, what a raid character wears, what the
/// room receives, what a dead body keeps and what a loadout saves. Packs are authored (the balance asset's
/// list) or built at run time; the pack string is their text form (see PackCharacter.PackString.cs).
/// </summary>
public sealed partial class PackCharacter : DataAsset
{
    /// <summary>Display name of an authored pack.</summary>
    public new string Name = "";
    /// <summary>Icon of an authored pack.</summary>
    public Sprite? sprite;
    /// <summary>Price of an authored pack.</summary>
    public int StartPrice;
    /// <summary>The legs skin: the controller that animates the lower body.</summary>
    public AnimatorController? ANIMATOR_BOTTOM;
    public SkinHead? SKIN_HEAD;
    public SkinBody? SKIN_BODY;
    public HeadSet? HEADSET;
    public Helmet? HELMET;
    public Armour? ARMOUR;
    /// <summary>The worn backpack; its content lives in the definition.</summary>
    public BackPack? BACKPACK;
    public TacticalRig? TACTICAL_RIG;
    /// <summary>The long gun.</summary>
    public Gun? FIRST_GUN;
    public Gun? PISTOL;
    /// <summary>Pocket contents: the empty text, one item save string or a grid save.</summary>
    public string Pokets_1 = "", Pokets_2 = "", Pokets_3 = "", Pokets_4 = "", Pokets_5 = "", Pokets_6 = "";
    public ProtectCase? PROTECT_CASE;
    /// <summary>The key-value table the pack was read from; null for a pack built otherwise. Nothing reads it.</summary>
    public Dictionary<string, string>? HashPack;

    /// <summary>An empty pack: no items, no skins, empty pockets.</summary>
    public PackCharacter() { }

    // pockets by number (1 to 6), for the pack string's six pocket keys
    string GetPocket(int number) => number switch
    {
        1 => Pokets_1, 2 => Pokets_2, 3 => Pokets_3, 4 => Pokets_4, 5 => Pokets_5, _ => Pokets_6,
    };

    void SetPocket(int number, string text)
    {
        switch (number)
        {
            case 1: Pokets_1 = text; break;
            case 2: Pokets_2 = text; break;
            case 3: Pokets_3 = text; break;
            case 4: Pokets_4 = text; break;
            case 5: Pokets_5 = text; break;
            default: Pokets_6 = text; break;
        }
    }
}
