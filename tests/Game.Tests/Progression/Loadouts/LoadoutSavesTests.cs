/*
 * Checks the editor's static text helpers with tables of cases and no scene. Loadouts are stored
 * as name;content entries joined by "&", which ReadSaves parses and WriteSaves rebuilds.
 * LoadoutName and RefuseSeparators keep both characters out of names, since a name holding one
 * would split wrongly when read back.
 */
using Game.Items;
using Game.Progression;

namespace Game.Tests.Progression.Loadouts;

/// <summary>The stored loadouts' text, the name field's filter, the loading texts and guns made ready to fire.</summary>
public class LoadoutSavesTests
{
    /// <summary>
    /// Writing back is not always the identity: a third part is dropped, as are entries without ";"
    /// and the empty one after a trailing "&amp;". An entry with empty content, "A;", is kept.
    /// </summary>
    public static TheoryData<string?, string[], string> SaveTexts => new()
    {
        // stored text, names|contents read, text written back
        { null, [], "" },
        { "", [], "" },
        { "A;HELMET=x", ["A|HELMET=x"], "A;HELMET=x" },
        { "A;one&B;two", ["A|one", "B|two"], "A;one&B;two" },
        { "A;one;extra", ["A|one"], "A;one" },
        // an entry without ";" is skipped alone; the good ones around it stay
        { "A;one&broken&B;two", ["A|one", "B|two"], "A;one&B;two" },
        { "A;one&", ["A|one"], "A;one" },
        { "A;", ["A|"], "A;" },
    };

    [Theory]
    [MemberData(nameof(SaveTexts))]
    public void A_stored_text_is_read_entry_by_entry_and_written_back(string? stored, string[] expected, string written)
    {
        var saves = MainTroopsCustomization.ReadSaves(stored);
        Assert.Equal(expected, saves.Select(s => s.Name + "|" + s.Content));
        Assert.Equal(written, MainTroopsCustomization.WriteSaves(saves));
    }

    [Theory]
    [InlineData("Rifleman", "Rifleman")]
    [InlineData("Rifle;man&1", "Rifleman1")]
    [InlineData(";&", "")]
    [InlineData("Штурм 2", "Штурм 2")]
    public void The_name_loses_both_separators(string typed, string kept)
    {
        Assert.Equal(kept, MainTroopsCustomization.LoadoutName(typed));
        // The filter judges one character at a time and returns '\0' to refuse it. In
        // "Rifle;man&1" it refuses positions 5 and 9, which leaves "Rifleman1", the same result as
        // LoadoutName.
        var filtered = new string(typed.Select((c, i) => MainTroopsCustomization.RefuseSeparators(typed, i, c)).Where(c => c != '\0').ToArray());
        Assert.Equal(kept, filtered);
    }

    /// <summary>
    /// The percentage is cut, not rounded: cell 1 of 150 is 0.67 and gives 0%, cell 2 is 1.33 and
    /// gives 1%.
    /// </summary>
    [Theory]
    [InlineData(0, "0%")]
    [InlineData(1, "0%")]
    [InlineData(2, "1%")]
    [InlineData(75, "50%")]
    [InlineData(149, "99%")]
    public void The_loading_percentage_runs_from_0_to_99(int cell, string text) =>
        Assert.Equal(text, MainTroopsCustomization.LoadPercent(cell, 150));
}
