using System.Text;

namespace Game.Items;

/// <summary>
/// Items are saved, compared and looked up by the asset name of their definition with every "(Clone)" removed.
/// </summary>
public static class ItemNames
{
    const string Clone = "(Clone)";

    /// <summary>The definition's asset name as loaded, "(Clone)" included once per copy.</summary>
    public static string AssetName(this DataAsset asset) => ((EngineObject)asset).Name;

    /// <summary>The asset name with every "(Clone)" removed.</summary>
    public static string CleanName(this DataAsset asset) => StripClone(asset.AssetName());

    public static string StripClone(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var span = Clean(name);
        return span.Length == name.Length ? name : span.ToString();
    }

    /// <summary>Whether two definitions have the same clean name; false when either is missing.</summary>
    public static bool SameName(DataAsset? a, DataAsset? b) =>
        a is not null && b is not null && Clean(a.AssetName()).SequenceEqual(Clean(b.AssetName()));

    /// <summary>Appends a definition's clean name without making a new text for it.</summary>
    public static StringBuilder AppendName(this StringBuilder sb, DataAsset asset) => sb.Append(Clean(asset.AssetName()));

    // copies stack "(Clone)" at the end of the name; anywhere else it is removed the long way
    static ReadOnlySpan<char> Clean(string name)
    {
        int first = name.IndexOf(Clone, StringComparison.Ordinal);
        if (first < 0) return name;
        var tail = name.AsSpan(first);
        while (tail.StartsWith(Clone, StringComparison.Ordinal)) tail = tail[Clone.Length..];
        return tail.IsEmpty ? name.AsSpan(0, first) : name.Replace(Clone, "", StringComparison.Ordinal);
    }
}
