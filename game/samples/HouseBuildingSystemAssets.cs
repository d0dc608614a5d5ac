/*
 * Keeps the house-building types in three arrays, one per kind, with named fields beside them for
 * code that wants a particular type. Awake publishes the component through a static reference, and
 * the lookups by name are instance methods, so callers reach them through that reference and must
 * allow for null before Awake and after destruction. All three lookups run the same search over
 * their array, so a type set only in a named field is not found by name.
 */
namespace Game.Samples;

/// <summary>The registry of the house-building sample's types, by field and by asset name (saves name them).</summary>
public sealed class HouseBuildingSystemAssets : Component
{
    public static HouseBuildingSystemAssets? Instance { get; private set; }

    public PlacedObjectTypeSO[] placedObjectTypeSOArray = [];
    public PlacedObjectTypeSO? floor;
    public PlacedObjectTypeSO? floor2;
    public PlacedObjectTypeSO? roof;

    public FloorEdgeObjectTypeSO[] floorEdgeObjectTypeSOArray = [];
    public FloorEdgeObjectTypeSO? wall;
    public FloorEdgeObjectTypeSO? wall2;
    public FloorEdgeObjectTypeSO? door;
    public FloorEdgeObjectTypeSO? door2;
    public FloorEdgeObjectTypeSO? stairs;
    public FloorEdgeObjectTypeSO? glass;
    public FloorEdgeObjectTypeSO? wallWindow;
    public FloorEdgeObjectTypeSO? wallWindow2;
    public FloorEdgeObjectTypeSO? railing;

    public LooseObjectSO[] looseObjectArray = [];

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        // Clears the reference only if it still points here: when a second registry has woken
        // since, destroying the older one must not unregister the newer.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public PlacedObjectTypeSO? GetPlacedObjectTypeSOFromName(string placedObjectTypeSOName) => FirstNamed(placedObjectTypeSOArray, placedObjectTypeSOName);

    public FloorEdgeObjectTypeSO? GetFloorEdgeObjectTypeSOFromName(string floorEdgeObjectTypeSOName) => FirstNamed(floorEdgeObjectTypeSOArray, floorEdgeObjectTypeSOName);

    public LooseObjectSO? GetLooseObjectSOFromName(string looseObjectSOName) => FirstNamed(looseObjectArray, looseObjectSOName);

    /// <summary>
    /// Scans in array order, skipping null slots, and matches the exact name, case included. Of two
    /// assets sharing a name the first wins; no match or an empty array gives null.
    /// </summary>
    static T? FirstNamed<T>(T[] array, string name) where T : DataAsset
    {
        foreach (var asset in array)
            if (asset is not null && asset.AssetName() == name) return asset;
        return null;
    }
}
