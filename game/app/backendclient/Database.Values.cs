using System.Globalization;

namespace Game.App;

// The getters and setters of the two records that the record part does not hold.
public sealed partial class Database
{
    public int GetMoney() => Number(CurrentPlayerValues?.money, "money");
    public int GetExperience() => Number(CurrentPlayerValues?.exp, "exp");

    public string GetPurchases() => CurrentPlayerValues?.playerPurchases ?? "";

    /// <summary>Adds a bought item id and saves the player record.</summary>
    public void AddPurchases(string id)
    {
        var p = CurrentPlayerValues;
        if (p is null) return;
        p.playerPurchases = p.playerPurchases + id + ".";
        saveData();
    }

    /// <summary>Marks the start kit as handed out (or not) and saves the player record.</summary>
    public void SetValueKitStart(bool given)
    {
        var p = CurrentPlayerValues;
        if (p is null) return;
        p.kitStart = given ? "true" : "false";
        saveData();
    }

    /// <summary>HEALTH replaces the condition text (its table stays), STORAGE the storage save; INVENTORY does nothing.</summary>
    public void ChangeValue(TypeValuesInventory type, string value)
    {
        var inv = CurrentPlayerInventory;
        if (inv is null) return;
        if (type == TypeValuesInventory.HEALTH) inv.health = value ?? "";
        else if (type == TypeValuesInventory.STORAGE) inv.storage = value ?? "";
    }

    public string GetValueInventoryJSON() => CurrentPlayerInventory?.invenotory ?? "";

    public void SetValueInventoryJSON(string text)
    {
        if (CurrentPlayerInventory is { } inv) inv.invenotory = text ?? "";
    }

    public string GetStorage() => CurrentPlayerInventory?.storage ?? "";

    partial void StartSaveDate() => saveData();

    // a field that is not a 32-bit number reads as if there were no record
    static int Number(string? text, string what)
    {
        if (text is null) return NoValue;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        Log.Warning($"player record: {what} holds '{text}', not a whole number");
        return NoValue;
    }
}
