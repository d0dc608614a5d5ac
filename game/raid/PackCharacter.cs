namespace Game.Raid;

/// <summary>A character's equipment pack, as far as the lobby preview needs it.</summary>
public class PackCharacter
{
    public string Name = "";
    public string Pokets_1 = "", Pokets_2 = "", Pokets_3 = "", Pokets_4 = "", Pokets_5 = "", Pokets_6 = "";
    /// <summary>The key-value table the pack was made from.</summary>
    public Dictionary<string, string> HashPack = new(StringComparer.Ordinal);
}
