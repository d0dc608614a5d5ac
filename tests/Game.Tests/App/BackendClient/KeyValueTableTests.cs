/*
 * Covers the "key=value&key=value" text form that player records use for their tables, from the
 * bare table up to the store's setters. KeyValueTable parses and writes the form, GenerateHson
 * joins a table into text, and the Database setters change a table and rewrite the record's text
 * from it. The form has no escaping, so a key or value that holds "=" or "&" has to be refused on
 * the way in. Text() shows a table with other separators, which makes its order and its cuts
 * visible.
 */
using Game.App;
using Platform.Core;

namespace Game.Tests.App;

public class KeyValueTableTests : AppTest
{
    /// <summary>
    /// Takes keys and values in turn, so the count must be even, and asserts that each pair was
    /// accepted.
    /// </summary>
    static KeyValueTable Table(params string[] pairs)
    {
        var t = new KeyValueTable();
        for (int i = 0; i < pairs.Length; i += 2) Assert.True(t.Set(pairs[i], pairs[i + 1]));
        return t;
    }

    static string Text(KeyValueTable t) => string.Join(";", t.Entries.Select(e => e.Key + ":" + e.Value));

    [Fact]
    public void Writer_joins_pairs_in_the_order_keys_were_first_added()
    {
        Assert.Equal("a=1&b=2", Database.GenerateHson(Table("a", "1", "b", "2")));
        Assert.Equal("k=", Database.GenerateHson(Table("k", "")));
        Assert.Equal("", Database.GenerateHson(new KeyValueTable()));
        Assert.Equal("", Database.GenerateHson(null));

        var replaced = Table("a", "1", "b", "2");
        // Setting a key again replaces the value but keeps its place, so "a" stays in front of
        // "b".
        replaced.Set("a", "9");
        Assert.Equal("a=9&b=2", Database.GenerateHson(replaced));
    }

    /// <summary>
    /// Reading is lenient where Set is strict: faulty parts are skipped or cut, not refused. A
    /// repeated key also differs, since Parse keeps the first value while Set keeps the last.
    /// </summary>
    [Theory]
    [InlineData("a=1&b=2", "a:1;b:2")]
    [InlineData("a=1&a=2", "a:1")]                 // the first occurrence of a key wins
    [InlineData("a=1&&b=2", "a:1;b:2")]            // an empty part is skipped
    [InlineData("&a=1&", "a:1")]                   // "&" at the ends
    [InlineData("k=x=y", "k:x")]                   // a value is cut at its "="
    [InlineData("k=", "k:")]                       // an empty value is kept
    [InlineData("noequals&b=2", "b:2")]            // a part without "=" is skipped
    [InlineData("=v", ":v")]                       // an empty key is a key
    [InlineData("", "")]
    [InlineData("AC_H_HEAD=35&AC_DEBUFF=0|1|0|0|0", "AC_H_HEAD:35;AC_DEBUFF:0|1|0|0|0")]
    public void Reader_takes_pairs_as_the_format_gives_them(string text, string expected)
    {
        Assert.Equal(expected, Text(KeyValueTable.Parse(text)));
    }

    /// <summary>
    /// Each row would read back differently from how it was stored: value "1&amp;c=3" under "a"
    /// would return as a:1 and c:3. Set returns false, logs one line and leaves the old pair.
    /// </summary>
    [Theory]
    [InlineData("a=b", "1")]
    [InlineData("a&b", "1")]
    [InlineData("a", "1=2")]
    [InlineData("a", "1&c=3")]
    public void Keys_and_values_holding_a_separator_are_refused_and_change_nothing(string key, string value)
    {
        var t = Table("a", "old");
        using var log = new LogCapture();
        Assert.False(t.Set(key, value));
        Assert.Equal("a=old", t.ToText());
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Store_setters_rewrite_the_record_text_and_refuse_separators()
    {
        var go = new GameObject("Database", typeof(Database));
        var db = go.GetComponent<Database>()!;
        db.SetValueStorage("frac_a", "pmc");   // without a record: nothing
        Assert.Equal("", db.GetValueStorage("frac_a"));

        db.CurrentPlayerValues = new Database.playerValues { storageValue = "frac_a=pmc&DRC=1" };
        // Parses storageValue into the table that the setters work on.
        db.CurrentPlayerValues.Setting();
        db.SetValueStorage("frac_a", "usec");
        db.SetValueStorage("x_REP", "15");
        // If accepted, this value would be read back as a second pair for frac_a.
        using (new LogCapture()) db.SetValueStorage("bad", "1&frac_a=hack");
        Assert.Equal("frac_a=usec&DRC=1&x_REP=15", db.CurrentPlayerValues.storageValue);

        db.CurrentPlayerInventory = new Database.playerInventory();
        db.SetValueInventory(Database.TypeValuesInventory.HEALTH, "AC_H_HEAD", "35");
        db.SetValueInventory(Database.TypeValuesInventory.INVENTORY, "BACKPACK_LOOTS", "x");
        // The STORAGE kind is not written through this setter, so the storage text stays empty, as
        // checked below.
        db.SetValueInventory(Database.TypeValuesInventory.STORAGE, "k", "v");
        Assert.Equal("AC_H_HEAD=35", db.CurrentPlayerInventory.health);
        Assert.Equal(35, db.GetValueHealth("AC_H_HEAD"));
        Assert.Equal("x", db.GetValueInventory("BACKPACK_LOOTS"));
        // No debuff was set, so the reader answers with five zeros instead of an empty text.
        Assert.Equal("0|0|0|0|0", db.GetValueDebuff());
        Assert.Equal("", db.CurrentPlayerInventory.storage);
        EngineObject.DestroyNow(go);
    }

    /// <summary>
    /// A record text of "0" counts as an empty table, and its text is normalised to "", so that
    /// later pairs are not appended to a stray "0".
    /// </summary>
    [Theory]
    [InlineData("", "", "")]
    [InlineData("0", "", "")]
    [InlineData("a=1&b=2", "a=1&b=2", "a:1;b:2")]
    public void Player_record_setting_parses_the_progress_table(string storageValue, string afterwards, string table)
    {
        var r = new Database.playerValues { storageValue = storageValue };
        r.Setting();
        Assert.Equal(afterwards, r.storageValue);
        Assert.Equal(table, Text(r.TableStorage));
    }

}
