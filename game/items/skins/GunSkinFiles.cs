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
    /// <summary>The profile's folder of kept pictures, where the info panel's picker copies them.</summary>
    public const string Folder = "skins";
    public const char Separator = '|';

    [GeneratedRegex("^skin_[0-9]{1,9}$", RegexOptions.CultureInvariant)]
    private static partial Regex EntryForm();

    /// <summary>
    /// The file of a listed entry: the kept copy under its name and its picture's type when there is one, else the
    /// bare name in the folder; null when the entry is not of the form "skin_N".
    /// </summary>
    public static string? Resolve(string entry)
    {
        if (!EntryForm().IsMatch(entry ?? "")) return null;
        var folder = Paths.File(Folder);
        if (Directory.Exists(folder))
            foreach (var file in Directory.GetFiles(folder, entry + ".*"))
                if (Path.GetFileNameWithoutExtension(file) == entry) return file;
        return Path.Combine(folder, entry!);
    }
}
