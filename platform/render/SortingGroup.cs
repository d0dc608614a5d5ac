using Platform.Core;

namespace Platform.Render;

/// <summary>Draws every renderer under this object as one unit at the group's layer and order.</summary>
public sealed class SortingGroup : Component
{
    string sortingLayerName = "Default";
    internal int sortingLayerIndex;

    /// <summary>The sorting layer the whole group draws in; null sets "Default", and unknown names sort as Default.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set { sortingLayerName = value ?? "Default"; sortingLayerIndex = SortingLayers.IndexOf(sortingLayerName); }
    }

    /// <summary>Order of the group within its layer; higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Looks the layer name up again when the object wakes, in case the layers were defined after it was set.</summary>
    public override void Awake() => sortingLayerIndex = SortingLayers.IndexOf(sortingLayerName);

    // renderers keep the group they found above them until the tree under a group changes (see WorldRenderer.GroupOf)
    /// <summary>Renderers under the object draw as part of this group from the next frame.</summary>
    public override void OnEnable() => Transform.RestampSubtree();

    /// <summary>Renderers under the object look for a group above it from the next frame.</summary>
    public override void OnDisable() => Transform.RestampSubtree();

    /// <summary>Another group on the same object may answer for it now.</summary>
    public override void OnDestroy() => Transform.RestampSubtree();
}
