/*
 * Checks the localisation table from CSV text to the label on screen: parsing, lookup by key and
 * language, filling of placeholders, and the refresh of texts when the language changes. Most
 * tests load the small Table below into the static Localization class, set a language and read a
 * key back. The base class resets Localization around each test, so every one begins with no table
 * from another and with English as the language. The last tests call CsvReader directly for
 * quoting rules and errors.
 */
using Platform.Core;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class LocalizationTests : ServiceTest
{
    /// <summary>
    /// Packs the awkward cases together: a byte order mark before the header, commas and doubled
    /// quotes in quoted fields, both kinds of line break inside a field, empty translations, a
    /// blank line and a repeated key.
    /// </summary>
    const string Table =
        "\uFEFFkey,Russian,English,Chinese,Korean\r\n" +
        "Loader.Auth,Вход,Signing in,登录,로그인\r\n" +
        "Shop.Price,\"Цена: {0}, скидка {1}%\",\"Price: {0}, {1}% off\",价格 {0},가격 {0}\r\n" +
        "Patch.Notes,\"строка 1\r\nстрока \"\"2\"\"\",\"line 1\nline \"\"2\"\", end\",,\r\n" +
        "\r\n" +
        "Loader.Auth,dup,dup,dup,dup\n";

    [Theory]
    [InlineData("English", "Loader.Auth", "Signing in")]
    [InlineData("Russian", "Loader.Auth", "Вход")]
    [InlineData("Chinese", "Loader.Auth", "登录")]
    [InlineData("Korean", "Loader.Auth", "로그인")]
    [InlineData("English", "Patch.Notes", "line 1\nline \"2\", end")]
    [InlineData("Russian", "Patch.Notes", "строка 1\nстрока \"2\"")]
    [InlineData("Chinese", "Patch.Notes", "")]
    public void Quoted_fields_keep_commas_quotes_and_line_breaks(string language, string key, string expected)
    {
        Localization.LoadFromText(Table);
        Localization.CurrentLanguage = language;
        Assert.Equal(expected, Localization.Get(key));
    }

    [Fact]
    public void First_row_of_a_repeated_key_wins_and_blank_lines_are_skipped()
    {
        Localization.LoadFromText(Table);
        // Three keys remain: the header, the blank line and the second Loader.Auth row are not
        // counted.
        Assert.Equal(3, Localization.Count);
        Assert.Equal("Signing in", Localization.Get("Loader.Auth"));
    }

    [Fact]
    public void Missing_key_gives_empty_text_and_is_logged_once()
    {
        Localization.LoadFromText(Table);
        var lines = new List<string>();
        // Other messages may pass through the static log, so only lines naming the missing key are
        // kept.
        void Listen(LogLevel level, string line) { if (line.Contains("No.Such")) lines.Add(line); }
        Log.Messages += Listen;
        try
        {
            Assert.Equal("", Localization.Get("No.Such"));
            // The call with arguments shares the once-only rule with the plain one, so two lookups
            // leave a single line.
            Assert.Equal("", Localization.Get("No.Such", 1, 2));
        }
        finally { Log.Messages -= Listen; }
        Assert.Single(lines);
    }

    [Theory]
    [InlineData("English", new object[] { 150, 1.5f }, "Price: 150, 1.5% off")]
    [InlineData("Russian", new object[] { 150, 20 }, "Цена: 150, скидка 20%")]
    [InlineData("English", new object[] { 7 }, "Price: {0}, {1}% off")] // too few arguments: the text as it stands
    public void Format_arguments_fill_the_placeholders(string language, object[] args, string expected)
    {
        Localization.LoadFromText(Table);
        Localization.CurrentLanguage = language;
        Assert.Equal(expected, Localization.Get("Shop.Price", args));
    }

    [Fact]
    public void Language_change_raises_the_event_once_and_refreshes_localized_texts()
    {
        Localization.LoadFromText(Table);
        var seen = new List<string>();
        Localization.LanguageChanged += seen.Add;
        var go = new GameObject("label");
        var label = go.AddComponent<FakeText>();
        var localized = go.AddComponent<LocalizedText>();
        localized.Key = "Loader.Auth";
        Step(1);
        Assert.Equal("Signing in", label.Text);

        Localization.CurrentLanguage = "Korean";
        // Setting the current language again raises nothing, and German, which is not a column of
        // the table, is ignored: no event, and Korean stays.
        Localization.CurrentLanguage = "Korean";
        Localization.CurrentLanguage = "German";

        Assert.Equal(new[] { "Korean" }, seen);
        Assert.Equal("Korean", Localization.CurrentLanguage);
        // The label changes within the setter, with no frame run in between.
        Assert.Equal("로그인", label.Text);

        EngineObject.DestroyNow(go);
        Localization.CurrentLanguage = "Russian"; // a destroyed label no longer listens
        Assert.Equal("로그인", label.Text);
    }

    [Fact]
    public void A_localized_text_fills_the_interface_text_beside_it()
    {
        Localization.LoadFromText(Table);
        Localization.CurrentLanguage = "English";
        var go = new GameObject("label", typeof(Platform.UI.RectTransform));
        var text = go.AddComponent<Platform.UI.Text>();
        go.AddComponent<LocalizedText>().Key = "Loader.Auth";
        Step(1);
        Assert.Equal("Signing in", text.Value);
        Localization.CurrentLanguage = "Korean";
        Assert.Equal("로그인", text.Value);
    }

    [Fact]
    public void Shipped_table_has_every_language_for_every_key_and_parses_like_a_csv()
    {
        // other tests point the resources elsewhere: read the repository's own content
        var path = FindShipped();
        // Localization.Load reads from the asset root, so the root is set to the folder of the
        // same file that CsvReader reads below.
        Platform.Assets.Assets.UseRoot(Path.GetDirectoryName(path)!);
        Localization.Load();
        var rows = CsvReader.Read(File.ReadAllText(path), out var error);

        Assert.Null(error);
        Assert.Equal(new[] { "key", "Russian", "English", "Chinese", "Korean" }, rows[0]);
        // The header row is taken off. Since repeated keys count once in Localization, equality
        // also proves that the shipped keys are unique.
        Assert.Equal(rows.Count - 1, Localization.Count);
        // The joined row is the failure message, so a missing translation can be found by its key.
        Assert.All(rows.Skip(1), r => Assert.True(r.Length == 5 && r.All(f => f.Trim().Length > 0), string.Join(",", r)));
        Assert.NotEqual("", Localization.Get("Loader.GameVersion"));
    }

    [Fact]
    public void A_quote_inside_an_unquoted_field_is_kept()
    {
        // A quote opens a quoted field only at the field's start; later on it is an ordinary
        // character, as in 5" screen.
        var rows = CsvReader.Read("k,5\" screen,x\n");
        Assert.Equal(new[] { "k", "5\" screen", "x" }, Assert.Single(rows));
    }

    [Fact]
    public void An_unclosed_quote_keeps_the_rows_before_it()
    {
        // The open quote swallows the rest of the text, d,e included, so only the first row
        // survives, and the error names the line where the quote began.
        var rows = CsvReader.Read("a,b\nc,\"open\nd,e\n", out var error);
        Assert.Equal(new[] { new[] { "a", "b" } }, rows);
        Assert.Contains("line 2", error);
    }

    static string FindShipped()
    {
        // Climbs from the test binaries' folder towards the root, because the depth of the build
        // output is not fixed.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "content", "Resources", "Localization.csv");
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException("content/Resources/Localization.csv above the test folder");
    }

    /// <summary>
    /// LocalizedText cannot name this private type, which shares only Component with the interface
    /// text, so it has to find the Text property at run time.
    /// </summary>
    sealed class FakeText : Component
    {
        public string Text { get; set; } = "";
    }
}
