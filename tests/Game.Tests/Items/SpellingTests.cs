namespace Game.Tests.Items;

/// <summary>Some names are spelled with a Cyrillic letter; a Latin look-alike in code or data would be another name.</summary>
public sealed class SpellingTests
{
    // each with a Cyrillic С (U+0421) or с (U+0441)
    public static TheoryData<string> CyrillicNames => new()
    {
        "\u0421ombatGun", "\u0421lothesInfo", "Button\u0421lothes", "Show\u0421lothesInfo", "Hide\u0421lothesInfo", "Open\u0421lothesInfo",
        "ItemPo\u0441kets1Tetris", "ItemPo\u0441kets6Tetris", "itemPo\u0441kets1", "itemPo\u0441kets6", "\u0421hangeGun",
    };

    [Theory]
    [MemberData(nameof(CyrillicNames))]
    public void No_source_or_data_file_spells_them_with_latin_letters(string name)
    {
        string latin = name.Replace('\u0421', 'C').Replace('\u0441', 'c');
        Assert.NotEqual(latin, name);
        Assert.NotEmpty(Files());
        // a whole name only: the flags isChangeGun and IsChangeGun are other names, spelled with Latin letters
        var word = new System.Text.RegularExpressions.Regex(@"(?<![A-Za-z0-9_])" + latin + @"(?![A-Za-z0-9_])");
        // the gun animation's routine ChangeGun, taking the gun to draw, is a name of its own with Latin letters
        static string WithoutRoutine(string text) => text.Replace("IEnumerator ChangeGun(", "").Replace(".ChangeGun(", "");
        var offenders = Files().Where(f => word.IsMatch(WithoutRoutine(File.ReadAllText(f)))).ToList();
        Assert.True(offenders.Count == 0, $"'{latin}' must be written with its Cyrillic letter in: {string.Join(", ", offenders)}");
    }

    [Fact]
    public void The_melee_weapon_definition_keeps_its_cyrillic_name() =>
        Assert.Equal("\u0421ombatGun", typeof(Game.Items.СombatGun).Name);

    static IEnumerable<string> Files()
    {
        var root = Repository.Root;
        if (root is null) yield break;
        foreach (var folder in new[] { "game", "content" })
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                if ((f.EndsWith(".cs") || f.EndsWith(".json")) && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
                    yield return f;
        }
    }
}
