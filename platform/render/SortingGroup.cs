using Platform.Core;

namespace Platform.Render;

/// <summary>Draws every renderer under this object as one unit at the group's layer and order.</summary>
public sealed class SortingGroup : Component
{
    string sortingLayerName = "Default";
    internal int sortingLayerIndex;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set { sortingLayerName = value ?? "Default"; sortingLayerIndex = SortingLayers.IndexOf(sortingLayerName); }
    }

    public int SortingOrder { get; set; }

    public override void Awake() => sortingLayerIndex = SortingLayers.IndexOf(sortingLayerName);
}
