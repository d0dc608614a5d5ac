/*
 * Checks that message keys resolve in the supported languages and that arguments are filled in
 * without throwing on malformed texts. Localization is static, so it is reset before and after
 * each test, which also removes the table one test loads.
 */
using Game.App;
using Platform.Services;

namespace Game.Tests.App;

public class TranslateTests : IDisposable
{
    public TranslateTests() => Localization.Reset();

    public void Dispose() => Localization.Reset();

    // the messages of the start-up chain and the backend client
    [Theory]
    [InlineData("Loader.GameVersion")]
    [InlineData("Loader.ServerConnect")]
    [InlineData("Loader.Auth")]
    [InlineData("Loader.AuthReady")]
    [InlineData("Loader.AuthError")]
    [InlineData("Loader.GetProfile")]
    [InlineData("Loader.GetProfileReady")]
    [InlineData("Warnings.RegWait")]
    [InlineData("Warnings.RegSucces")]
    [InlineData("Warnings.Version")]
    [InlineData("Warnings.Connect")]
    [InlineData("Loader.EmptyEx")]
    [InlineData("Loader.PassEx")]
    [InlineData("Loader.MailEx")]
    [InlineData("Error")]
    [InlineData("Loader.LogAndPassEx")]
    [InlineData("SmallInfo.LoginUsed")]
    [InlineData("SmallInfo.AuthFailed")]
    public void Every_message_key_has_a_text_in_all_four_languages(string key)
    {
        var texts = new List<string>();
        foreach (var language in Localization.Languages)
        {
            Localization.CurrentLanguage = language;
            texts.Add(ServerConnect.Translate(key));
        }
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        // Four different texts are required, so a language that falls back to another one's text,
        // or to the key, fails here.
        Assert.Equal(4, texts.Distinct().Count());
    }

    [Fact]
    public void Arguments_fill_placeholders_and_a_text_with_stray_braces_comes_back_as_it_stands()
    {
        // Only the English column is filled. The placeholders of T.Two are in reverse order, so
        // the arguments 10 and 3 must give "3 of 10".
        Localization.LoadFromText("key,Russian,English,Chinese,Korean\nT.Two,,{1} of {0},,\nT.Brace,,cost {x} {0,,\n");
        Localization.CurrentLanguage = "English";
        using var log = new LogCapture();
        Assert.Equal("3 of 10", ServerConnect.Translate("T.Two", 10, 3));
        // The text cannot be formatted, so it returns unchanged and one log line reports it. A
        // missing key gives an empty string.
        Assert.Equal("cost {x} {0", ServerConnect.Translate("T.Brace", 5));
        Assert.Single(log.Lines);
        Assert.Equal("", ServerConnect.Translate("T.Missing"));
    }
}
