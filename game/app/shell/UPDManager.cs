namespace Game.App;

/// <summary>The China-edition switch. Nothing records an instance, so this edition is never the China one.</summary>
public sealed class UPDManager : Component
{
    public static UPDManager Instance = null!;
    public bool ForChina;

    /// <summary>True only when a live instance is recorded and says so.</summary>
    public static bool IsChina => Instance && Instance.ForChina;

    /// <summary>Runs the start step of every China marker in the open scenes.</summary>
    public static void UpdateAppSet()
    {
        foreach (var marker in Objects.FindAll<ObjectForChina>()) marker.Start();
    }
}
