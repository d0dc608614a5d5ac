namespace Game.App;

/// <summary>The patch notes in the four languages (resource "PatchNotes"), shown in the welcome panel.</summary>
public sealed class PatchNotes : DataAsset
{
    public const string Resource = "PatchNotes";

    public string EN = "";
    public string RU = "";
    public string CH = "";
    public string CR = "";
}
