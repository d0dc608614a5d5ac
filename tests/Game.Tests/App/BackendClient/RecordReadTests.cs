/*
 * Feeds reply bodies straight to the Read methods of the player and inventory records, without a
 * server, and checks that a usable body becomes a record and a broken one gives null.
 */
using Game.App;

namespace Game.Tests.App;

public class RecordReadTests
{
    [Fact]
    public void Player_reply_maps_fields_by_name_keeps_defaults_and_takes_the_stored_login()
    {
        // The login given by the caller wins over the reply's. The number 42 and the value true
        // become text, null becomes an empty string, the missing moneyDonat keeps its default "0",
        // and the unknown field is skipped although it holds an object.
        var r = Database.playerValues.Read(
            "{\"login\":\"server\",\"money\":\"1500\",\"exp\":42,\"kitStart\":true,\"friends\":null,\"storageValue\":\"frac_a=pmc&DRC=3\",\"unknown\":{\"a\":1}}",
            "me")!;
        Assert.Equal("me", r.login);
        Assert.Equal("1500", r.money);
        Assert.Equal("42", r.exp);
        Assert.Equal("true", r.kitStart);
        Assert.Equal("0", r.moneyDonat);
        Assert.Equal("", r.friends);
        Assert.Equal("pmc", r.TableStorage.Get("frac_a"));
        Assert.Equal("3", r.TableStorage.Get("DRC"));
    }

    /// <summary>
    /// The last body is a valid object, but a known field holds an array, which is enough to reject
    /// the whole record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"money\":")]
    [InlineData("{\"money\":[1]}")]
    public void Player_reply_that_is_not_a_record_is_no_record(string body)
    {
        using var log = new LogCapture();
        Assert.Null(Database.playerValues.Read(body, "me"));
    }

    [Fact]
    public void Inventory_reply_decodes_the_wire_fields_and_parses_the_condition()
    {
        string equipment = "{\"itemPoсkets1\":{\"addItemTetrisList\":[]}}";
        string storage = "{\"addItemTetrisList\":[{\"itemTetrisSOName\":\"++L.Бинт.1\"}]}";
        // Only storage and equipment travel packed by Compress; health goes as plain key=value
        // text.
        string body = $"{{\"login\":\"x\",\"health\":\"AC_H_HEAD=35&AC_W=80\",\"storage\":\"{Database.Compress(storage)}\",\"invenotory\":\"{Database.Compress(equipment)}\"}}";

        var r = Database.playerInventory.Read(body, "me")!;
        Assert.Equal("me", r.login);
        Assert.Equal(storage, r.storage);
        Assert.Equal(equipment, r.invenotory);
        // The equipment stays as JSON text and its table stays empty, whereas health is parsed
        // into one.
        Assert.Equal(0, r.TableInvenotory.Count);
        Assert.Equal("80", r.TableHealth.Get("AC_W"));
    }

    [Fact]
    public void Inventory_with_empty_wire_fields_skips_the_decoder()
    {
        using var log = new LogCapture();
        var r = Database.playerInventory.Read("{\"health\":\"\",\"storage\":\"\",\"invenotory\":\"\"}", "me")!;
        Assert.Equal("", r.storage);
        Assert.Equal("", r.invenotory);
        // An empty log shows that empty fields were not reported as failed decoding.
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("storage")]
    [InlineData("invenotory")]
    public void Inventory_whose_wire_field_does_not_decode_is_a_failed_read(string field)
    {
        using var log = new LogCapture();
        Assert.Null(Database.playerInventory.Read($"{{\"{field}\":\"bm90IGd6aXA=\"}}", "me"));
        Assert.NotEmpty(log.Lines);
    }
}
