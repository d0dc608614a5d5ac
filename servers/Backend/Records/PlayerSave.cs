using System.Globalization;

namespace Servers.Backend.Records;

/// <summary>The fields of a player save; a field the form leaves out (null) keeps its stored value.</summary>
internal sealed record PlayerSave(
    string? Money, string? Exp, string? MoneyDonat, string? Games, string? Wins, string? Kills,
    string? KitStart, string? PlayerPurchases, string? StorageValue, string? Friends)
{
    /// <summary>Null when the numbers are decimal 32-bit integers and the start-kit flag is a boolean, as the
    /// game reads them back; else what is wrong. The texts are the game's own and are kept as given.</summary>
    public string? Broken()
    {
        foreach (var (name, value) in new[]
                 {
                     ("money", Money), ("exp", Exp), ("moneyDonat", MoneyDonat), ("games", Games), ("wins", Wins), ("kills", Kills),
                 })
        {
            if (value is not null && !int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                return $"\"{name}\" must be a whole number in decimal";
        }
        return KitStart is null || bool.TryParse(KitStart, out _) ? null : "\"kitStart\" must be \"true\" or \"false\"";
    }
}

/// <summary>The fields of an inventory save; a field the form leaves out (null) keeps its stored value.</summary>
internal sealed record InventorySave(string? Health, string? Storage, string? Invenotory);
