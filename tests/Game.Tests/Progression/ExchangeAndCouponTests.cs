/*
 * Drives the currency exchange cards and the coupon field through a signed-in client and compares
 * the result with what the backend stored. The constructor creates an account, connects and builds
 * the panel, then collects the cards and the coupon manager from the scene. Tests press a control,
 * step frames so the message appears, wait for pending saves and only then read the server. The
 * accepted code is static, so it is set for each test and cleared in Dispose.
 */
using Game.App;
using Game.Progression;
using Game.Tests.Startup;
using Platform.Core;
using Platform.Services;
using Platform.UI;
using static Game.App.Database;

namespace Game.Tests.Progression;

/// <summary>The exchange cards and the coupon field, signed in against a real backend on loopback.</summary>
public class ExchangeAndCouponTests : StartupTest, IClassFixture<BackendFixture>
{
    /// <summary>
    /// Mixed case matters here: the upper-cased variant in the coupon test has to differ from it.
    /// </summary>
    const string Code = "Spring-Drop7";
    const string Password = "right-pass";
    readonly BackendFixture backend;
    readonly string login;
    readonly ConvertMoney[] cards;
    readonly CouponManager coupon;

    public ExchangeAndCouponTests(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        Localization.Reset();
        Localization.CurrentLanguage = "English";
        CouponSettings.AcceptedCode = Code;
        MakeDatabase();
        login = SignUpAndRead(backend.Address, Password);
        new GameObject("ServerConnect", typeof(ServerConnect));
        var canvas = UIBuilder.Canvas("Canvas");
        CurrencyExchangePanel.Build(canvas.Transform.AddRect("Tab").Stretch());
        PanelSmallInfo.Create();
        Step(2);
        // Scene search order is not relied on. Sorting by price lets the tests compare cards with
        // lists in ascending order.
        cards = Objects.FindAll<ConvertMoney>().OrderBy(c => c.Price).ToArray();
        coupon = Objects.FindFirst<CouponManager>()!;
    }

    public override void Dispose()
    {
        CouponSettings.AcceptedCode = null!;
        base.Dispose();
    }

    /// <summary>
    /// Waits until no upload is running; reading the server earlier could return the values from
    /// before the change.
    /// </summary>
    void Saved() => RunUntil(() => !db.IsSaving, "the saves");

    /// <summary>
    /// Reads the account from the backend with its own login, so a value that changed only in the
    /// client's memory is noticed.
    /// </summary>
    Dictionary<string, string> OnServer() => ReadDirect(backend.Address, login, Password);

    static string T(string key) => ServerConnect.Translate(key);

    [Fact]
    public void Cards_show_their_premium_amount_and_the_dollars_it_buys()
    {
        // Each premium unit buys 2000 dollars, so 5 gives 10 000 and 100 gives 200 000. The
        // largest card's texts carry a leading space, which the comparison includes.
        Assert.Equal([5, 25, 100], cards.Select(c => c.Price));
        Assert.Equal(["5", "25", " 100"], cards.Select(c => c.Donat.Value));
        Assert.Equal(["10 000", "50 000", " 200 000"], cards.Select(c => c.Dollar.Value));
        Assert.All(cards, c => Assert.Same(c.Icon, c.Image.Sprite));
    }

    /// <summary>
    /// The limit is inclusive: 5 premium is enough for the 5 card, 24 is not enough for the 25
    /// card. With 130 premium the 100 card leaves 30 and raises the money from 1000 to 201000.
    /// </summary>
    [Theory]
    [InlineData(4, 5, false)]
    [InlineData(5, 5, true)]
    [InlineData(24, 25, false)]
    [InlineData(130, 100, true)]
    public void An_exchange_needs_the_card_price_and_reaches_the_backend_with_both_currencies(int premium, int price, bool exchanged)
    {
        db.CurrentPlayerValues!.moneyDonat = premium.ToString();
        db.CurrentPlayerValues.money = "1000";
        // The starting values are uploaded before the counter is read, so this save is not counted
        // as part of the exchange, and a refused exchange has known values to find on the server.
        db.saveData();
        Saved();
        int saves = db.SaveDateRequests;

        cards.Single(c => c.Price == price).Convert();
        Step(2);
        Saved();

        int donat = exchanged ? premium - price : premium, money = exchanged ? 1000 + price * 2000 : 1000;
        Assert.Equal(T(exchanged ? "SmallInfo.Exchange" : "Market.NoMoney"), Toasted);
        Assert.Equal((donat.ToString(), money.ToString()), (db.CurrentPlayerValues.moneyDonat, db.CurrentPlayerValues.money));
        // the premium change uploads at once, and that upload already carries the dollars
        Assert.Equal(exchanged ? saves + 1 : saves, db.SaveDateRequests);
        var server = OnServer();
        Assert.Equal((donat.ToString(), money.ToString()), (server["moneyDonat"], server["money"]));
    }

    [Fact]
    public void The_right_code_grants_once_and_every_other_text_is_refused_with_the_field_emptied()
    {
        // The cases run in order on one account. The first four show that the text is neither
        // trimmed nor case-folded and that the stored purchase key is not accepted as a code. The
        // last repeats the granted code and is refused because it is already recorded.
        var cases = new (string Typed, bool Granted)[]
        {
            (Code + " ", false),
            (Code.ToUpperInvariant(), false),
            ("", false),
            ("coupon_" + Code, false),
            (Code, true),
            (Code, false),
        };
        int premium = 0;
        foreach (var (typed, granted) in cases)
        {
            // Clears the previous message so that an old error text cannot satisfy the next check.
            PanelSmallInfo.Instance.TextInfo.Value = "";
            coupon.inputCoupon.Text = typed;
            coupon.SendCoupon();
            Step(2);
            Saved();
            if (granted) premium += 200;
            Assert.Equal(T(granted ? "MissionPanel.RewardGet" : "SmallInfo.Error"), Toasted);
            Assert.Equal("", coupon.inputCoupon.Text);
            Assert.Equal(premium, db.GetValue(TypeValues.MONEY_DONAT));
        }
        // One entry ended by a dot shows that the repeat added no second record, and the premium
        // stays at 200.
        Assert.Equal($"coupon_{Code}.", db.GetPurchases());
        var server = OnServer();
        Assert.Equal(("200", $"coupon_{Code}."), (server["moneyDonat"], server["playerPurchases"]));
    }

    [Fact]
    public void Without_an_accepted_code_the_empty_field_is_refused()
    {
        // The field and the setting are equal as text here, so comparing them alone would grant
        // the reward; the empty case has to be refused separately.
        CouponSettings.AcceptedCode = "";
        coupon.inputCoupon.Text = "";
        coupon.SendCoupon();
        Step(2);
        Assert.Equal(T("SmallInfo.Error"), Toasted);
        Assert.Equal("", db.GetPurchases());
    }
}
