namespace Platform.Render;

/// <summary>The ordered sorting layers; earlier layers draw first. "Default" always exists.</summary>
public static class SortingLayers
{
    static readonly List<string> names = new() { "Default" };

    /// <summary>The layer names in drawing order; earlier ones draw first.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>Sets the layer order (Default is inserted first when missing).</summary>
    public static void Define(params string[] order)
    {
        names.Clear();
        if (Array.IndexOf(order, "Default") < 0) names.Add("Default");
        names.AddRange(order);
    }

    /// <summary>Position of a layer; unknown names sort as Default.</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return names.IndexOf("Default");
        int i = names.IndexOf(name);
        return i < 0 ? names.IndexOf("Default") : i;
    }
}
