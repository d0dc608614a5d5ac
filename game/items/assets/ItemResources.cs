namespace Game.Items;

/// <summary>
/// The shipped item definitions by folder and name, as the item save-string reader finds them. A name must
/// be a plain asset name (no separator, "..", or control character); it is matched against the shipped
/// assets and never becomes a file path. Lookups are remembered per folder, so reading a string allocates
/// nothing for its names once each asset has been seen.
/// </summary>
static class ItemResources
{
    static AssetIndex? seenIndex;
    static readonly Dictionary<string, Dictionary<string, DataAsset?>> byFolder = new(StringComparer.Ordinal);

    /// <summary>The shared asset of a name in a folder ("Modifications Guns/Magazine"), or null when none of that kind was shipped.</summary>
    public static DataAsset? LoadIn(string folder, ReadOnlySpan<char> name, Type type)
    {
        if (!IsPlainName(name)) return null;
        // the asset layer's index is made anew whenever it forgets what it loaded
        var index = Assets.Index;
        if (!ReferenceEquals(index, seenIndex))
        {
            byFolder.Clear();
            seenIndex = index;
        }
        if (!byFolder.TryGetValue(folder, out var names)) byFolder[folder] = names = new(StringComparer.Ordinal);
        var lookup = names.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!lookup.TryGetValue(name, out var asset))
        {
            string text = name.ToString();
            asset = Assets.Load(folder + "/" + text, type) as DataAsset;
            names[text] = asset;
        }
        return asset is not null && type.IsInstanceOfType(asset) ? asset : null;
    }

    /// <summary>True for a name that can stand for an asset: no separators, no "..", no control characters.</summary>
    public static bool IsPlainName(ReadOnlySpan<char> name)
    {
        if (name.IsEmpty || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (c == '/' || c == '\\' || char.IsControl(c)) return false;
        return true;
    }
}
