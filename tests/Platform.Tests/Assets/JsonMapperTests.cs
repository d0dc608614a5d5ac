/*
 * Checks JsonMapper's text form with a sample record that mixes strings, numbers, a flag, a nested
 * object, a list and null members. Sample builds a new record on each call; the tests write it,
 * read it back and compare the text, then feed the reader loosely spaced, incomplete or invalid
 * input.
 */
using System.Numerics;
using Platform.Assets;

namespace Platform.Tests.World;

public sealed class SaveRecord
{
    public string login = "";
    public int money;
    public float weight;
    public bool kitStart;
    public string Имя = "";
    public Cell gridPosition = new();
    public List<Item> addItemTetrisList = new();
    /// <summary>
    /// Sample leaves this and the list below null: the expected text shows a null string written as
    /// an empty string and a null list as [].
    /// </summary>
    public string? nothing;
    public List<int>? none;

    public sealed class Cell { public int x; public int y; }
    public sealed class Item { public string itemTetrisSOName = ""; public Vector2 gridPosition; public int dir; }
}

[Collection(WorldCollection.Name)]
public sealed class JsonMapperTests
{
    static SaveRecord Sample() => new()
    {
        login = "a+b <c> & \"q\" \\ é",
        money = -12,
        weight = 1.25f,
        kitStart = true,
        Имя = "Пётр+1",
        gridPosition = new SaveRecord.Cell { x = 3, y = 4 },
        addItemTetrisList = { new() { itemTetrisSOName = "+17+L.bandage.3", gridPosition = new Vector2(1, 2), dir = 1 } },
    };

    [Fact]
    public void WritesCompactTextInDeclarationOrder()
    {
        var json = JsonMapper.ToJson(Sample());
        Assert.Equal(
            "{\"login\":\"a+b <c> & \\\"q\\\" \\\\ é\",\"money\":-12,\"weight\":1.25,\"kitStart\":true,\"Имя\":\"Пётр+1\"," +
            "\"gridPosition\":{\"x\":3,\"y\":4},\"addItemTetrisList\":[{\"itemTetrisSOName\":\"+17+L.bandage.3\"," +
            "\"gridPosition\":{\"x\":1,\"y\":2},\"dir\":1}],\"nothing\":\"\",\"none\":[]}",
            json);
    }

    [Fact]
    public void RoundTripsAndToleratesWhiteSpaceUnknownAndMissingKeys()
    {
        var back = JsonMapper.FromJson<SaveRecord>(JsonMapper.ToJson(Sample()));
        // SaveRecord has no value equality, so the two records are compared through their JSON
        // text.
        Assert.Equal(JsonMapper.ToJson(Sample()), JsonMapper.ToJson(back));

        // The unknown key holds an object with an array inside, so the reader must skip a whole
        // nested value to reach the key after it.
        var loose = JsonMapper.FromJson<SaveRecord>("{ \n \"money\" : 5 ,\t\"extra\": {\"a\":[1,2]}, \"Имя\": \"Ю\" }");
        Assert.Equal(5, loose.money);
        Assert.Equal("Ю", loose.Имя);
        Assert.Equal("", loose.login);
        Assert.NotNull(loose.addItemTetrisList);
    }

    [Theory]
    [InlineData("line\nbreak", "\"line\\nbreak\"")]
    [InlineData("tab\tand\u0001", "\"tab\\tand\\u0001\"")]
    public void ControlCharactersAreEscapedSoTheTextStaysReadable(string value, string expected)
    {
        var json = JsonMapper.ToJson(new SaveRecord { login = value });
        // login is the first field, so its escaped value follows the opening brace directly, and
        // the comma shows that the string closed there.
        Assert.StartsWith("{\"login\":" + expected + ",", json);
        Assert.Equal(value, JsonMapper.FromJson<SaveRecord>(json).login);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void NonObjectTextIsAFormatError(string text)
    {
        Assert.Throws<FormatException>(() => JsonMapper.FromJson<SaveRecord>(text));
        Assert.False(JsonMapper.TryFromJson<SaveRecord>(text, out _));
    }
}
