namespace Servers.Backend.Records;

/// <summary>The player record as the game reads it: every field is text, numbers in decimal.</summary>
public sealed class PlayerRecord
{
    public string Login { get; set; } = "";
    public string Id { get; set; } = "";
    public string Money { get; set; } = "0";
    public string Exp { get; set; } = "0";
    public string MoneyDonat { get; set; } = "0";
    public string Games { get; set; } = "0";
    public string Wins { get; set; } = "0";
    public string Kills { get; set; } = "0";
    public string KitStart { get; set; } = "false";
    public string PlayerPurchases { get; set; } = "";
    public string UpdatedAt { get; set; } = "";
    public string StorageValue { get; set; } = "";
    public string Friends { get; set; } = "";
}
