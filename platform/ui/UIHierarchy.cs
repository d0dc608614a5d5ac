namespace Platform.UI;

/// <summary>
/// A counter raised whenever the interface tree changes shape (parents, order, canvases, groups, masks), so
/// cached look-ups up the tree know when to look again.
/// </summary>
internal static class UIHierarchy
{
    public static int Version { get; private set; } = 1;

    public static void Changed() => Version++;
}
