namespace Servers.Backend.Records;

/// <summary>The inventory record. <see cref="Storage"/> and <see cref="Invenotory"/> hold the wire form the
/// game sends (UTF-16LE, gzip, Base64) and are handed back unchanged.</summary>
public sealed class InventoryRecord
{
    public string Login { get; set; } = "";
    public string Health { get; set; } = "";
    public string Storage { get; set; } = "";
    public string Invenotory { get; set; } = "";
}
