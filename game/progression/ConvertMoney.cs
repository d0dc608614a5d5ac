namespace Game.Progression;

/// <summary>One exchange card: sells <see cref="Price"/> premium currency for <see cref="Price"/> × 2000 dollars.</summary>
public sealed class ConvertMoney : Component
{
    /// <summary>Dollars given for one unit of premium currency.</summary>
    public const int DollarsPerPremium = 2000;

    public Text Donat = null!;
    public Text Dollar = null!;
    public Image Image = null!;
    public Sprite? Icon;
    /// <summary>The premium amount of the offer.</summary>
    public int Price;

    public override void Start()
    {
        if (Donat) Donat.Value = ServerConnect.GetMoneyText(Price);
        if (Dollar) Dollar.Value = ServerConnect.GetMoneyText(Price * DollarsPerPremium);
        if (Image) Image.Sprite = Icon;
    }

    /// <summary>Bound to the card's button.</summary>
    public void Convert()
    {
        var db = Database.instance;
        var wallet = Objects.FindFirst<ServerConnect>();
        if (!db || !wallet)
        {
            Log.Warning("exchange: no record store or wallet in this scene; nothing exchanged");
            return;
        }
        if (db.GetValue(Database.TypeValues.MONEY_DONAT) is not int premium || premium < Price)
        {
            Toast("Market.NoMoney");
            return;
        }
        // the dollars go in first: the premium change uploads the record at once, and that upload then carries
        // both, so a quit before the next save cannot keep the premium spent and lose the dollars
        wallet!.ChandgeMoneyMethod(Price * DollarsPerPremium);
        wallet.ChandgeMoneyDonatMethod(-Price);
        Toast("SmallInfo.Exchange");
    }

    internal static void Toast(string key) => PanelSmallInfo.ShowInfo(ServerConnect.Translate(key), Color.White);
}
