namespace Game.Samples;

/// <summary>Sets the sorting layer and order of the renderer on its object, when it wakes and on <see cref="Refresh"/>.</summary>
public sealed class SetSpriteSorting : Component
{
    public string sortingLayerName = "Default";
    public int sortingOrder;

    public override void Awake() => Refresh();

    /// <summary>Applies the layer and order to the renderer on the same object.</summary>
    public void Refresh()
    {
        var r = GetComponent<Renderer>();
        if (r == null) return;
        r.SortingLayerName = sortingLayerName;
        r.SortingOrder = sortingOrder;
    }
}
