using System.Text;

namespace Game.Raid;

/// <summary>
/// The pack string: entries of a slot key, "=" and a value, joined by "|", in a fixed key order. Item values
/// are item save strings, skins are asset names, pockets are kept as they stand; there is no escaping.
/// Pack strings come from other players, dead bodies and saved loadouts, so a reading never throws: a
/// malformed text or a skin that is not shipped gives no pack, with one log line naming the fault.
/// </summary>
public sealed partial class PackCharacter
{
    public const string KeyHelmet = "HELMET", KeyHeadSet = "HEADSET", KeyArmour = "ARMOUR", KeyGun = "GUN", KeyPistol = "PISTOL",
        KeyBackPack = "BACKPACK", KeyTacticalRig = "TACTICAL_RIG", KeyProtectCase = "PROTECT_CASE",
        KeySkinHead = "SKINHEAD", KeySkinBody = "SKINBODY", KeySkinBottom = "SKINBOTTOM";

    /// <summary>Resource folders the three skin names are looked up in.</summary>
    public const string FolderSkinHead = "SkinHead", FolderSkinBody = "SkinBody", FolderSkinBottom = "SkinBottom";

    static readonly string[] pocketKeys = ["POKETS_1", "POKETS_2", "POKETS_3", "POKETS_4", "POKETS_5", "POKETS_6"];

    /// <summary>
    /// Why the map constructor could not build the pack (a skin name with no shipped skin), or null when it
    /// could. A pack with a reason must not be used; <see cref="FromPackString"/> gives none instead.
    /// </summary>
    public string? ReadFault { get; private set; }

    /// <summary>
    /// A pack from a key-value table as <see cref="CreatePackCharacterHash"/> reads it. Items are read with the
    /// item reader and kept only under the key of their class; an unreadable item leaves its slot empty (the
    /// item reader logs it). Skins are shipped skins found by exact name (head and body as copies, the legs
    /// controller shared); a name that is not one sets <see cref="ReadFault"/>. Keys not listed are ignored,
    /// and listed keys left out keep their defaults.
    /// </summary>
    public PackCharacter(Dictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        HashPack = map;
        HELMET = ReadItem<Helmet>(map, KeyHelmet);
        HEADSET = ReadItem<HeadSet>(map, KeyHeadSet);
        ARMOUR = ReadItem<Armour>(map, KeyArmour);
        BACKPACK = ReadItem<BackPack>(map, KeyBackPack);
        TACTICAL_RIG = ReadItem<TacticalRig>(map, KeyTacticalRig);
        PROTECT_CASE = ReadItem<ProtectCase>(map, KeyProtectCase);
        FIRST_GUN = ReadItem<Gun>(map, KeyGun);
        PISTOL = ReadItem<Gun>(map, KeyPistol);
        for (int i = 0; i < pocketKeys.Length; i++)
            if (map.TryGetValue(pocketKeys[i], out var pocket)) SetPocket(i + 1, pocket);
        if (map.TryGetValue(KeySkinHead, out var head)) SKIN_HEAD = ReadSkin<SkinHead>(FolderSkinHead, head);
        if (map.TryGetValue(KeySkinBody, out var body)) SKIN_BODY = ReadSkin<SkinBody>(FolderSkinBody, body);
        // the legs controller is shared, not copied: a copy would duplicate every state, transition and
        // condition (more than the rest of the read together), and nothing changes a controller once it is
        // loaded, since each animator keeps its own state and parameter values
        if (map.TryGetValue(KeySkinBottom, out var bottom)) ANIMATOR_BOTTOM = ReadSkin<AnimatorController>(FolderSkinBottom, bottom, copy: false);
    }

    /// <summary>
    /// Reads a pack string into a pack: the reader, then the map constructor. Null when the text is malformed
    /// or names a skin that is not shipped; the reason is logged once and the caller keeps what it had.
    /// </summary>
    public static PackCharacter? FromPackString(string? text)
    {
        var map = CreatePackCharacterHash(text);
        if (map is null) return null;
        var pack = new PackCharacter(map);
        if (pack.ReadFault is null) return pack;
        Log.Warning("pack string refused: " + pack.ReadFault);
        return null;
    }

    /// <summary>
    /// The reader: splits at every "|" into entries and each entry at its first "=" into key and value; text
    /// after a second "=" is dropped. Null (logged) when an entry has no "=" (the empty text, an empty entry,
    /// a trailing "|") or a key comes twice.
    /// </summary>
    public static Dictionary<string, string>? CreatePackCharacterHash(string? text)
    {
        if (text is null)
        {
            Log.Warning("pack string refused: there is no text");
            return null;
        }
        var map = new Dictionary<string, string>(17, StringComparer.Ordinal);
        int start = 0;
        for (int number = 1; ; number++)
        {
            int bar = text.IndexOf('|', start);
            var piece = bar < 0 ? text.AsSpan(start) : text.AsSpan(start, bar - start);
            int eq = piece.IndexOf('=');
            if (eq < 0)
            {
                Log.Warning($"pack string refused: entry {number} '{Printable(piece)}' has no '='");
                return null;
            }
            var value = piece[(eq + 1)..];
            int second = value.IndexOf('=');
            if (second >= 0) value = value[..second];
            var key = piece[..eq].ToString();
            if (!map.TryAdd(key, value.ToString()))
            {
                Log.Warning($"pack string refused: key '{Printable(key)}' comes twice (entry {number})");
                return null;
            }
            if (bar < 0) return map;
            start = bar + 1;
        }
    }

    /// <summary>
    /// The writer: all seventeen entries in key order, items as the save strings of new items around their
    /// definitions (so each write gives them new ids), skins as their asset names without "(Clone)", pockets
    /// as they stand; an entry whose value is exactly "null" is left out. Null (logged) when a skin is missing:
    /// such a pack is not sent or stored.
    /// </summary>
    public string? GetPackCharacterHash()
    {
        if (SKIN_HEAD is null || SKIN_BODY is null || ANIMATOR_BOTTOM is null)
        {
            var missing = SKIN_HEAD is null ? "head" : SKIN_BODY is null ? "body" : "legs";
            Log.Warning($"pack '{Printable(this.AssetName())}' not written: it has no {missing} skin");
            return null;
        }
        var sb = new StringBuilder(1024);
        Append(sb, KeyHelmet, ItemValue(HELMET));
        Append(sb, KeyHeadSet, ItemValue(HEADSET));
        Append(sb, KeyArmour, ItemValue(ARMOUR));
        Append(sb, KeyGun, ItemValue(FIRST_GUN));
        Append(sb, KeyPistol, ItemValue(PISTOL));
        Append(sb, KeyBackPack, ItemValue(BACKPACK));
        Append(sb, KeyTacticalRig, ItemValue(TACTICAL_RIG));
        Append(sb, KeyProtectCase, ItemValue(PROTECT_CASE));
        Append(sb, KeySkinHead, SKIN_HEAD.CleanName());
        Append(sb, KeySkinBody, SKIN_BODY.CleanName());
        Append(sb, KeySkinBottom, ANIMATOR_BOTTOM.CleanName());
        for (int i = 0; i < pocketKeys.Length; i++) Append(sb, pocketKeys[i], GetPocket(i + 1));
        if (sb.Length > 0) sb.Length--;
        return sb.ToString();
    }

    static void Append(StringBuilder sb, string key, string value)
    {
        if (value == "null") return;
        sb.Append(key).Append('=').Append(value).Append('|');
    }

    static string ItemValue(DataAsset? definition) => definition is null ? "" : Loot.GetHashSave(new Loot(definition));

    static T? ReadItem<T>(Dictionary<string, string> map, string key) where T : DataAsset
    {
        if (!map.TryGetValue(key, out var text) || text.Length == 0) return null;
        try
        {
            return DataGame.GenerateSOByHash(text) as T;
        }
        catch (ItemReadException)
        {
            // a bad number or a missing field: the same line as any other unreadable item
            Log.Error(ItemSaveReader.LoadErrorPrefix + text + ">");
            return null;
        }
    }

    // only the shipped skins of the folder, by exact name; a name that could reach another folder loads nothing
    T? ReadSkin<T>(string folder, string name, bool copy = true) where T : DataAsset
    {
        var shared = ItemResources.LoadIn(folder, name, typeof(T));
        if (shared is not null && string.Equals(shared.AssetName(), name, StringComparison.Ordinal)) return copy ? Assets.Copy((T)shared) : (T)shared;
        ReadFault ??= $"no {folder} skin named '{Printable(name)}'";
        return null;
    }

    // outside text shown in the log: bounded, one line
    static string Printable(ReadOnlySpan<char> text)
    {
        const int Shown = 120;
        var s = text.Length > Shown ? text[..Shown] : text;
        Span<char> chars = stackalloc char[s.Length];
        for (int i = 0; i < s.Length; i++) chars[i] = char.IsControl(s[i]) ? '?' : s[i];
        return text.Length > Shown ? new string(chars) + "..." : new string(chars);
    }
}
