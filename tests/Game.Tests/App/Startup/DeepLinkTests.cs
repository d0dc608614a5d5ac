/*
 * Feeds return links to ProcessDeepLinkMngr in two ways: directly through onDeepLinkActivated, and
 * through DeepLinks.Start before the handler exists, as when a link launches the game. The
 * constructor sets up the database, the toast panel and a turning spinner first, because these are
 * where a link's effects are read. DeepLinks is static, so it is reset before and after each test.
 */
using Game.App;
using Platform.Core;
using Platform.Device;

namespace Game.Tests.Startup;

/// <summary>The purchase page's return link.</summary>
public class DeepLinkTests : StartupTest, IClassFixture<BackendFixture>
{
    readonly BackendFixture backend;
    readonly LoadPanel spinner;

    public DeepLinkTests(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        DeepLinks.Reset();
        MakeDatabase();
        PanelSmallInfo.Create();
        spinner = LoadPanel.Create();
        spinner.Show();
    }

    ProcessDeepLinkMngr Handler() => new GameObject("DeepLinks", typeof(ProcessDeepLinkMngr)).GetComponent<ProcessDeepLinkMngr>()!;

    /// <summary>
    /// Text after "complete" doesn't change the answer. A cancelled purchase hides the spinner
    /// without a toast, while a link with no answer leaves it turning.
    /// </summary>
    [Theory]
    [InlineData("raid://shop?complete", "Complete purchase", false)]
    [InlineData("raid://shop?complete?order=17", "Complete purchase", false)]
    [InlineData("raid://shop?fail", "fail purchase", false)]
    [InlineData("raid://shop?cancelled", null, false)]
    [InlineData("raid://shop", null, true)]
    public void A_link_toasts_its_answer_and_hides_the_spinner(string link, string? toast, bool spinning)
    {
        var handler = Handler();
        handler.onDeepLinkActivated(link);
        Assert.Equal(link, handler.deeplinkURL);
        Assert.Equal(toast ?? "", Toasted);
        Assert.Equal(spinning, spinner.isLoad);
    }

    [Fact]
    public void A_completed_purchase_reads_the_player_record_again()
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend.Address, login, "right-pass");
        StoreAccount(login, "right-pass", access, refresh);
        db.GetData();
        RunUntil(db.IsReady, "both records");
        // This value is set only in memory and not saved, so seeing "0" again proves that the
        // record was fetched from the backend.
        db.CurrentPlayerValues!.moneyDonat = "999";
        DeepLinks.Start("raid://shop?complete");
        var handler = Handler();
        RunUntil(() => db.CurrentPlayerValues!.moneyDonat == "0", "the player record read again");
        Assert.Equal("raid://shop?complete", handler.deeplinkURL);
    }

    [Fact]
    public void A_game_opened_without_a_link_says_none_and_a_second_handler_removes_itself()
    {
        DeepLinks.Start(null);
        var first = Handler();
        Assert.Equal(ProcessDeepLinkMngr.None, first.deeplinkURL);
        var second = Handler();
        // The second handler is gone only after a step; a destroyed object then converts to false.
        Step();
        Assert.False(second);
        Assert.Same(first, ProcessDeepLinkMngr.Instance);
    }

    public override void Dispose()
    {
        DeepLinks.Reset();
        base.Dispose();
    }
}
