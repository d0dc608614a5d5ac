namespace Servers.Backend.Storage;

/// <summary>One account row as the endpoints need it.</summary>
internal sealed class Account
{
    public long Id { get; set; }
    public string Login { get; set; } = "";
    public string PasswordHash { get; set; } = "";
    public long Disabled { get; set; }

    public bool IsDisabled => Disabled != 0;
}
