namespace Servers.Backend.Records;

/// <summary>The fields of a player save; a field the form leaves out (null) keeps its stored value.</summary>
internal sealed record PlayerSave(
    string? Money, string? Exp, string? MoneyDonat, string? Games, string? Wins, string? Kills,
    string? KitStart, string? PlayerPurchases, string? StorageValue, string? Friends);

/// <summary>The fields of an inventory save; a field the form leaves out (null) keeps its stored value.</summary>
internal sealed record InventorySave(string? Health, string? Storage, string? Invenotory);
