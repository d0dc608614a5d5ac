namespace Platform.Assets;

/// <summary>
/// Resource paths: a folder text followed by a name, where "\" and "/" both separate folders. A path that
/// could leave the shipped folders (a ".." part, an absolute or drive path, a control character) is refused.
/// </summary>
internal static class AssetPath
{
    /// <summary>The path in its one stored form ("Luts/bandage"), or null when it is refused or empty.</summary>
    public static string? Normalise(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (path.Length > 512) return null;
        foreach (char c in path)
            if (char.IsControl(c)) return null;
        if (path[0] == '/' || path[0] == '\\') return null;
        if (path.Length >= 2 && path[1] == ':') return null;
        var s = path.Replace('\\', '/');
        if (s.EndsWith('/')) return null;
        foreach (var part in s.Split('/'))
        {
            // an empty part ("Folder\\name") names nothing; ".." and "." would walk the folder tree
            if (part.Length == 0 || part == ".." || part == ".") return null;
        }
        return s;
    }

    /// <summary>A folder path in stored form without the trailing separator; "" for the root; null when refused.</summary>
    public static string? NormaliseFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder)) return "";
        var s = folder.Replace('\\', '/');
        while (s.EndsWith('/')) s = s[..^1];
        return s.Length == 0 ? "" : Normalise(s);
    }

    /// <summary>The last part of a stored path (the asset's name).</summary>
    public static string NameOf(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    /// <summary>The folder part of a stored path ("" for a name at the root).</summary>
    public static string FolderOf(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? "" : path[..i];
    }
}
