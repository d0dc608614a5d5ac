using System.Text.RegularExpressions;

namespace Game.Items;

/// <summary>
/// Where the player's own gun-skin pictures live: copies named "skin_N" in a folder of the profile. The device
/// setting "SkinSave" lists those names joined by "|"; a listed name is outside text, so only that exact form
/// resolves to a file, and never to one outside the folder.
/// </summary>
public static partial class GunSkinFiles
{
    public const string SettingKey = "SkinSave";
    public const string Folder = "GunSkins";
    public const char Separator = '|';

    [GeneratedRegex("^skin_[0-9]{1,9}$", RegexOptions.CultureInvariant)]
    private static partial Regex EntryForm();

    /// <summary>The file of a listed entry, or null when the entry is not of the form "skin_N".</summary>
    public static string? Resolve(string entry) =>
        EntryForm().IsMatch(entry ?? "") ? Paths.File(Path.Combine(Folder, entry!)) : null;
}
