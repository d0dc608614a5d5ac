/*
 * Checks the text form of a character pack. `GetPackCharacterHash` writes a pack as `key=value`
 * entries joined by bars, `CreatePackCharacterHash` splits such a text into a map, and
 * `FromPackString` builds a pack from it. The tests start either from a pack made by `Dressed` or
 * from a literal text, then compare single entries and count the lines gathered in `Errors`. Item
 * values begin with an id that changes when an item is read and written again, so item comparisons
 * strip it first, while skins and pockets are compared as they stand.
 */
using Game.Items;
using Game.Raid;
using Game.Tests.Items;
using Platform.Anim;
using Platform.Assets;
using Platform.Core;

namespace Game.Tests.Raid;

public sealed class PackStringTests : PackTest
{
    /// <summary>
    /// The key order here is what the tests index by: eight item keys at 0 to 7, three skins at 8
    /// to 10 and six pockets at 11 to 16. Moving a key means changing the positions used below,
    /// such as `entries[9]` for the body skin.
    /// </summary>
    const string EmptyPack = "HELMET=|HEADSET=|ARMOUR=|GUN=|PISTOL=|BACKPACK=|TACTICAL_RIG=|PROTECT_CASE=|" + StandardSkins
                             + "|POKETS_1=|POKETS_2=|POKETS_3=|POKETS_4=|POKETS_5=|POKETS_6=";

    /// <summary>
    /// The closing dot belongs to the value. Written guns are compared with this text character by
    /// character, so trimming it would fail those tests.
    /// </summary>
    const string G36 = "G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.";

    /// <summary>
    /// A grid save holding two items with their own ids. It contains neither a bar nor an equals
    /// sign, so it can sit inside a pack entry without being split or cut short by the reader.
    /// </summary>
    const string BackPackContent =
        "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"+2+L.bandage.2\",\"gridPosition\":{\"x\":1,\"y\":0},\"dir\":0},"
        + "{\"itemTetrisSOName\":\"+3+BP.9x19.50\",\"gridPosition\":{\"x\":0,\"y\":2},\"dir\":1}]}";

    // every slot filled, nested contents, and a pocket in each of its two forms
    static readonly string Full = string.Join("|",
        "HELMET=+1+H.helmet_3.40.55", "HEADSET=+2+HS.headset_2", "ARMOUR=+3+A.armor_12.10.60", "GUN=+4+" + G36,
        "PISTOL=+5+G.BERETTA_92.beretta92_15.15....", "BACKPACK=+6+B.crazy_backpack." + BackPackContent,
        "TACTICAL_RIG=+7+TR.tactical_rig_3.80.90." + GridSaveText.Write(new GridSaveText.Entry("+8+MG.hk_g36_30.1.30", 0, 0)) + "#" + GridSaveText.Empty,
        "PROTECT_CASE=+9+PC.Standart." + GridSaveText.Write(new GridSaveText.Entry("+10+L.videocard.0", 0, 1, 1)),
        StandardSkins, "POKETS_1=+11+BP.5,56x45.100", "POKETS_2=" + BackPackContent, "POKETS_3=", "POKETS_4=", "POKETS_5=", "POKETS_6=");

    [Fact]
    public void An_empty_pack_in_standard_skins_writes_all_seventeen_keys_without_a_trailing_bar()
    {
        var pack = Dressed();
        // Shows that the held skin really carries the copy suffix. Without this the next check
        // could pass without the writer having stripped anything.
        Assert.EndsWith("(Clone)", pack.SKIN_HEAD!.AssetName());
        Assert.Equal(EmptyPack, pack.GetPackCharacterHash());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Items_are_written_as_new_items_around_the_definitions_the_pack_holds()
    {
        var pack = Dressed();
        pack.ARMOUR = Definition<Armour>("A.armor_12.65.65");
        pack.FIRST_GUN = Definition<Gun>(G36);
        // a copy of a copy stacks "(Clone)"; none of it is written
        pack.SKIN_BODY = Assets.Copy(pack.SKIN_BODY!);
        Assert.Equal("Standart(Clone)(Clone)", pack.SKIN_BODY.AssetName());

        // Ids are taken from the `InstanceId` of the definition the pack holds, so the expected
        // text has to be built from the pack rather than written as a literal.
        var entries = Entries(pack.GetPackCharacterHash()!);
        Assert.Equal(17, entries.Length);
        Assert.Equal("HELMET=", entries[0]);
        Assert.Equal($"ARMOUR=+{pack.ARMOUR.InstanceId}+A.armor_12.65.65", entries[2]);
        Assert.Equal($"GUN=+{pack.FIRST_GUN.InstanceId}+{G36}", entries[3]);
        Assert.Equal("SKINBODY=Standart", entries[9]);
    }

    [Theory]
    [InlineData("null", false)]
    [InlineData("NULL", true)]
    [InlineData("", true)]
    [InlineData("Null", true)]
    [InlineData("+1+L.bandage.2", true)]
    public void Only_a_value_of_exactly_null_drops_its_entry(string pocket, bool kept)
    {
        var pack = Dressed();
        pack.Pokets_3 = pocket;
        var entries = Entries(pack.GetPackCharacterHash()!);
        // Seventeen keys less the dropped pocket makes 16. The spellings "NULL" and "Null" and the
        // empty text are ordinary pocket values here and must come back out unchanged.
        Assert.Equal(kept ? 17 : 16, entries.Length);
        Assert.Equal(kept, entries.Contains("POKETS_3=" + pocket));
    }

    [Theory]
    [InlineData("head")]
    [InlineData("body")]
    [InlineData("legs")]
    public void A_pack_missing_a_skin_is_not_written(string missing)
    {
        var pack = Dressed();
        // With a gun in the pack, the refusal is shown to depend on the skin alone and not on the
        // pack being otherwise empty.
        pack.FIRST_GUN = Definition<Gun>(G36);
        if (missing == "head") pack.SKIN_HEAD = null;
        if (missing == "body") pack.SKIN_BODY = null;
        if (missing == "legs") pack.ANIMATOR_BOTTOM = null;
        Assert.Null(pack.GetPackCharacterHash());
        Assert.Contains($"no {missing} skin", Assert.Single(Errors));
    }

    [Theory]
    [InlineData("HELMET=a|GUN=b", "HELMET=a,GUN=b")]
    [InlineData("HELMET=a=b=c|GUN=d", "HELMET=a,GUN=d")]     // text after a second '=' is dropped
    [InlineData("HELMET=|GUN==x", "HELMET=,GUN=")]
    [InlineData("=|SKINHEAD=x", "=,SKINHEAD=x")]               // an empty key is still a key
    [InlineData("POKETS_1=", "POKETS_1=")]
    public void The_reader_splits_entries_at_bars_and_each_at_its_first_equals(string text, string expected)
    {
        // In "HELMET=|GUN==x" the bar gives two entries. The second has the key GUN, and its value
        // is the empty text between the two equals signs, so the x is lost. Joining the map in its
        // own order also checks that entries keep the order of the text.
        var map = PackCharacter.CreatePackCharacterHash(text)!;
        Assert.Equal(expected, string.Join(",", map.Select(e => e.Key + "=" + e.Value)));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("", "entry 1 '' has no '='")]
    [InlineData("HELMET=a|", "entry 2 '' has no '='")]                // a trailing bar
    [InlineData("HELMET=a||GUN=b", "entry 2 '' has no '='")]          // an empty entry
    [InlineData("HELMET=a|GUN", "entry 2 'GUN' has no '='")]
    [InlineData("HELMET=a|GUN=b|HELMET=c", "key 'HELMET' comes twice (entry 3)")]
    [InlineData("HELMET=a|\u0007bell", "entry 2 '?bell' has no '='")] // control characters never reach the log
    public void A_malformed_pack_string_fails_as_a_whole_with_one_line_naming_the_entry(string text, string fault)
    {
        // Entries are numbered from one and empty ones count: "HELMET=a||GUN=b" splits into three,
        // and the fault is entry 2. The same text then goes through `FromPackString`, which must
        // refuse it too and add one line of its own, hence two errors at the end.
        Assert.Null(PackCharacter.CreatePackCharacterHash(text));
        Assert.Equal("pack string refused: " + fault, Assert.Single(Errors));
        Assert.Null(PackCharacter.FromPackString(text));
        Assert.Equal(2, Errors.Count());
    }

    [Theory]
    [InlineData("ARMOUR", "A.armor_12.10.60", "ARMOUR")]
    [InlineData("GUN", G36, "FIRST_GUN")]
    [InlineData("PISTOL", G36, "PISTOL")]                      // the class is checked, not the kind of gun
    [InlineData("PROTECT_CASE", "PC.Standart.", "PROTECT_CASE")]
    [InlineData("ARMOUR", "H.helmet_3.40.55", null)]           // wrong class under the key: empty, no log
    [InlineData("GUN", "TR.gash.0.0.save_loo", null)]
    [InlineData("HELMET", "", null)]
    [InlineData("HELMET", "NULL", null)]
    public void Each_item_key_takes_only_an_item_of_its_class(string key, string value, string? filled)
    {
        // Only the key under test and the skins are given, so any other slot that turns up filled
        // was put there by mistake.
        var pack = PackCharacter.FromPackString($"{key}={value}|{StandardSkins}")!;
        var slots = new (string Field, DataAsset? Item)[]
        {
            ("HELMET", pack.HELMET), ("HEADSET", pack.HEADSET), ("ARMOUR", pack.ARMOUR), ("FIRST_GUN", pack.FIRST_GUN),
            ("PISTOL", pack.PISTOL), ("BACKPACK", pack.BACKPACK), ("TACTICAL_RIG", pack.TACTICAL_RIG), ("PROTECT_CASE", pack.PROTECT_CASE),
        };
        // A null `filled` expects an empty list, which makes this one comparison cover both the
        // accepted and the rejected items, and also an item landing in the wrong slot.
        Assert.Equal(filled is null ? [] : [filled], slots.Where(s => s.Item is not null).Select(s => s.Field));
        // Writing the item back proves that its fields were read and not just its class. The input
        // has no id, so only the written side needs one removed.
        if (filled is not null) Assert.Equal(value, WithoutId(Loot.GetHashSave(new Loot(slots.Single(s => s.Item is not null).Item))));
        Assert.Equal("Standart(Clone)", pack.SKIN_HEAD!.AssetName());
        Assert.Equal("Standart(Clone)", pack.SKIN_BODY!.AssetName());
        // Unlike the head and body, which are read as copies, the legs are the shipped controller
        // itself. Changing it through a read pack would change it for other holders too.
        Assert.Same(Shipped<AnimatorController>("SkinBottom/new_bottop"), pack.ANIMATOR_BOTTOM);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("H.no_such_helmet.40.55")]
    [InlineData("H.helmet_3.forty.55")]   // a bad number
    [InlineData("H")]                     // a missing field
    public void An_unreadable_item_leaves_its_slot_empty_with_the_item_reader_line_and_keeps_the_rest(string helmet)
    {
        // The gun and pocket stand after the bad helmet, so finding them proves that reading
        // carries on past an item that fails. Compare a malformed entry, which refuses the whole
        // text.
        var pack = PackCharacter.FromPackString($"HELMET={helmet}|GUN={G36}|{StandardSkins}|POKETS_1=x")!;
        Assert.Null(pack.HELMET);
        Assert.NotNull(pack.FIRST_GUN);
        Assert.Equal("x", pack.Pokets_1);
        Assert.StartsWith("INSTANTIATE LOOT ERROR = <", Assert.Single(Errors));
    }

    [Fact]
    public void A_key_left_out_leaves_its_field_as_an_empty_value_does()
    {
        // The first text leaves out HELMET and the pockets, the second gives them empty. Both must
        // end as a null item and an empty, not null, pocket.
        var without = PackCharacter.FromPackString($"GUN={G36}|{StandardSkins}")!;
        var empty = PackCharacter.FromPackString($"HELMET=|GUN={G36}|{StandardSkins}|POKETS_4=")!;
        foreach (var pack in new[] { without, empty })
        {
            Assert.Null(pack.HELMET);
            Assert.Equal("", pack.Pokets_4);
        }
        // a pack read without a skin key has no skin, so it is not written again
        var bare = PackCharacter.FromPackString("GUN=" + G36)!;
        Assert.Null(bare.SKIN_HEAD);
        Assert.Null(bare.GetPackCharacterHash());
    }

    [Theory]
    [InlineData("SKINHEAD", "Nope")]
    [InlineData("SKINHEAD", "standart")]               // names match exactly
    [InlineData("SKINHEAD", "new_bottop")]             // a skin of another folder
    [InlineData("SKINBOTTOM", "Standart")]
    [InlineData("SKINBODY", "../SkinHead/Standart")]
    [InlineData("SKINBODY", "..")]
    [InlineData("SKINBODY", "Standart/x")]             // would reach a sub-folder
    [InlineData("SKINBOTTOM", "..\\Guns\\G36")]
    [InlineData("SKINBOTTOM", "/etc/passwd")]
    [InlineData("SKINHEAD", "Standart\u0000")]
    [InlineData("SKINHEAD", "")]
    public void A_skin_name_that_is_not_a_shipped_skin_of_its_folder_fails_the_whole_read(string key, string name)
    {
        // Swaps one standard skin name for the bad one: for SKINBODY and "..", "SKINBODY=Standart"
        // becomes "SKINBODY=..". The legs have a different standard name, hence the choice in the
        // middle.
        var text = $"GUN={G36}|{StandardSkins}".Replace(key + "=" + (key == "SKINBOTTOM" ? "new_bottop" : "Standart"), key + "=" + name);
        // If the standard names changed, `Replace` would match nothing and leave a valid text;
        // this stops the test at that point.
        Assert.Contains(key + "=" + name, text);
        var previous = Dressed();
        // A caller can fall back on the pack it already has, because a refused read returns null
        // and no half-filled pack.
        var shown = PackCharacter.FromPackString(text) ?? previous;
        Assert.Same(previous, shown);
        var line = Assert.Single(Errors);
        Assert.StartsWith("pack string refused: no Skin", line);
        Assert.Contains("'" + name.Replace('\0', '?') + "'", line);
    }

    [Fact]
    public void A_round_trip_keeps_keys_skins_and_pockets_and_items_differ_only_in_their_ids()
    {
        // `first` is written from the parsed source and `again` from `first`, so a loss that only
        // shows on the second pass is caught as well.
        var read = PackCharacter.FromPackString(Full)!;
        var first = read.GetPackCharacterHash()!;
        var again = PackCharacter.FromPackString(first)!.GetPackCharacterHash()!;
        Assert.Empty(Errors);

        foreach (var written in new[] { first, again })
        {
            var entries = Entries(written);
            var source = Entries(Full);
            Assert.Equal(source.Select(Key), entries.Select(Key));
            for (int i = 0; i < entries.Length; i++)
            {
                var (was, now) = (Value(source[i]), Value(entries[i]));
                // The first eight entries are items, whose leading id is renewed. `WithoutId`
                // removes that one only, so the ids of items nested in the backpack, rig and case
                // must survive unchanged. Pockets are held as plain text and keep even their
                // leading id.
                if (i < 8) Assert.Equal(WithoutId(was), WithoutId(now));
                else Assert.Equal(was, now);
            }
        }
        // Two reads of the same helmet must not share an id.
        Assert.NotEqual(Value(Entries(first)[0]), Value(Entries(again)[0]));

        // the two pocket forms read back: an item save string, and a grid save
        Assert.Equal("+11+BP.5,56x45.100", Loot.GetHashSave(Read(read.Pokets_1)));
        var grid = new KitGrid(4, 4);
        grid.Load(read.Pokets_2);
        Assert.Equal(["+2+L.bandage.2", "+3+BP.9x19.50"], grid.Placed.Select(p => p.Text));

        // Both helpers need an equals sign in the entry; without one `IndexOf` gives -1 and the
        // slice throws.
        static string Key(string entry) => entry[..entry.IndexOf('=')];
        static string Value(string entry) => entry[(entry.IndexOf('=') + 1)..];
    }

    [Fact]
    public void Mutated_pack_strings_never_throw_and_give_a_whole_pack_or_none()
    {
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var random = new Random(2112);
        const string Alphabet = "|=.+#{}\"\\/:,0123456789-NULLnullGHTRBPCSa(Clone)\u0000\n";
        int packs = 0;
        for (int n = 0; n < 3000; n++)
        {
            var chars = Full.ToList();
            for (int edits = random.Next(1, 6); edits > 0; edits--)
            {
                // `at` may equal the length, which lets an insertion land at the very end.
                // Removing or replacing there is impossible, so those cases fall to the default,
                // where the count is capped at zero and the text stays as it was.
                int at = random.Next(chars.Count + 1);
                switch (random.Next(4))
                {
                    case 0 when at < chars.Count: chars.RemoveAt(at); break;
                    case 1: chars.Insert(at, Alphabet[random.Next(Alphabet.Length)]); break;
                    case 2 when at < chars.Count: chars[at] = Alphabet[random.Next(Alphabet.Length)]; break;
                    // Cuts out up to 39 characters, enough to take whole keys or bars with it; the
                    // cap keeps the range inside the list.
                    default: chars.RemoveRange(at, Math.Min(random.Next(40), chars.Count - at)); break;
                }
            }
            var text = new string(chars.ToArray());
            var pack = PackCharacter.FromPackString(text);
            // A refusal is a valid outcome, so only packs that were read are checked further.
            if (pack is null) continue;
            packs++;
            Assert.Null(pack.ReadFault);
            // whatever was read writes again when its skins are there
            if (pack.SKIN_HEAD is not null && pack.SKIN_BODY is not null && pack.ANIMATOR_BOTTOM is not null)
                Assert.NotNull(PackCharacter.CreatePackCharacterHash(pack.GetPackCharacterHash()));
        }
        // Guards the test itself: with nearly all texts refused, or nearly all accepted, the loop
        // would say little about one of the two outcomes.
        Assert.InRange(packs, 300, 2900);
    }
}
