namespace Game.App;

/// <summary>
/// The lobby screen of the menu scene. This is the part the wallet and the record store talk to: the
/// displayed money and the refresh of the money and experience displays; the screen itself comes with its labels.
/// </summary>
public class Lobby : Component
{
    /// <summary>The lobby screen in use.</summary>
    public static Lobby instance = null!;

    /// <summary>The dollar amount shown; the wallet adds to it at once, before the record changes.</summary>
    public int CurrentMoneyUser;

    public override void Start()
    {
        if (!instance) instance = this;
    }

    /// <summary>Shows the record's money and premium currency.</summary>
    public void SetMoneyUser()
    {
        var db = Database.instance;
        if (!db) return;
        SetMoneyUser(db.GetValue(Database.TypeValues.MONEY) as int? ?? 0);
        SetMoneyDonatUser(db.GetValue(Database.TypeValues.MONEY_DONAT) as int? ?? 0);
    }

    public void SetMoneyUser(int amount) => CurrentMoneyUser = amount;

    public void SetMoneyDonatUser(int amount) { }

    /// <summary>Rank and experience display.</summary>
    public void SetValueExperienceToUI() { }
}
