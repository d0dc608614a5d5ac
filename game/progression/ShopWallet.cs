namespace Game.Progression;

/// <summary>
/// The lobby shops' way to the wallet and the toast: through the start-up screen's wallet when the menu scene
/// has one (it also refreshes the money labels), else straight on the record store.
/// </summary>
public static class ShopWallet
{
    /// <summary>Adds a signed dollar change; it travels with the next save of the player record.</summary>
    public static void ChangeMoney(int delta)
    {
        if (delta == 0) return;
        var screen = Objects.FindFirst<ServerConnect>();
        if (screen) screen!.ChandgeMoneyMethod(delta);
        else if (Database.instance) Database.instance.ChangeValue(Database.TypeValues.MONEY, delta);
    }

    /// <summary>Adds a signed premium change; the player record is saved at once.</summary>
    public static void ChangeMoneyDonat(int delta)
    {
        if (delta == 0) return;
        var screen = Objects.FindFirst<ServerConnect>();
        if (screen) screen!.ChandgeMoneyDonatMethod(delta);
        else if (Database.instance) Database.instance.ChangeValue(Database.TypeValues.MONEY_DONAT, delta);
    }

    /// <summary>The record's dollars; <see cref="Database.NoValue"/> without a record.</summary>
    public static int Money => Database.instance ? Database.instance.GetMoney() : Database.NoValue;

    /// <summary>The record's premium currency; 0 without a record.</summary>
    public static int MoneyDonat => Database.instance && Database.instance.GetValue(Database.TypeValues.MONEY_DONAT) is int n ? n : 0;

    /// <summary>The translated toast of a key, in white as every shop notice.</summary>
    public static void Toast(string key) => PanelSmallInfo.ShowInfo(ServerConnect.Translate(key), Color.White);
}
