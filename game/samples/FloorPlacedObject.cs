namespace Game.Samples;

/// <summary>The house-building sample's floor tile: a grid object with four edge slots that hold walls, doors, windows and the rest.</summary>
public class FloorPlacedObject : PlacedObject
{
    public enum Edge { Up = 0, Down = 1, Left = 2, Right = 3 }

    /// <summary>The save record of a tile's edges: the type name of each slot's piece, "" for an empty slot.</summary>
    public sealed class FloorSaveObject
    {
        public string upEdgeObjectName = "";
        public string downEdgeObjectName = "";
        public string leftEdgeObjectName = "";
        public string rightEdgeObjectName = "";
    }

    public FloorEdgePosition? upFloorEdgePosition;
    public FloorEdgePosition? downFloorEdgePosition;
    public FloorEdgePosition? leftFloorEdgePosition;
    public FloorEdgePosition? rightFloorEdgePosition;

    FloorEdgePlacedObject? upEdgeObject;
    FloorEdgePlacedObject? downEdgeObject;
    FloorEdgePlacedObject? leftEdgeObject;
    FloorEdgePlacedObject? rightEdgeObject;

    // the slots are found among the children on first use, as a template adds them after the tile's own components
    void FindSlots()
    {
        if (upFloorEdgePosition != null && downFloorEdgePosition != null && leftFloorEdgePosition != null && rightFloorEdgePosition != null) return;
        foreach (var slot in GameObject.GetComponentsInChildren<FloorEdgePosition>(true))
        {
            switch (slot.edge)
            {
                case Edge.Down: if (downFloorEdgePosition == null) downFloorEdgePosition = slot; break;
                case Edge.Left: if (leftFloorEdgePosition == null) leftFloorEdgePosition = slot; break;
                case Edge.Right: if (rightFloorEdgePosition == null) rightFloorEdgePosition = slot; break;
                default: if (upFloorEdgePosition == null) upFloorEdgePosition = slot; break;
            }
        }
    }

    /// <summary>Puts a copy of an edge type's piece in a slot, replacing the piece there.</summary>
    public void PlaceEdge(Edge edge, FloorEdgeObjectTypeSO floorEdgeObjectTypeSO)
    {
        var slot = GetFloorEdgePosition(edge);
        if (slot == null || floorEdgeObjectTypeSO.template is null) return;
        var piece = floorEdgeObjectTypeSO.template.Spawn(null, slot!.Transform.Position, slot.Transform.Rotation);
        if (piece is null) return;
        var current = GetFloorEdgePlacedObject(edge);
        if (current != null) Destroy(current!.GameObject);
        var placed = piece.GetComponent<FloorEdgePlacedObject>() ?? piece.AddComponent<FloorEdgePlacedObject>();
        placed.floorEdgeObjectTypeSO = floorEdgeObjectTypeSO;
        SetFloorEdgePlacedObject(edge, placed);
    }

    public FloorEdgePosition? GetFloorEdgePosition(Edge edge)
    {
        FindSlots();
        var slot = edge switch
        {
        Edge.Down => downFloorEdgePosition,
        Edge.Left => leftFloorEdgePosition,
        Edge.Right => rightFloorEdgePosition,
            _ => upFloorEdgePosition,
        };
        return slot == null ? null : slot;
    }

    public FloorEdgePlacedObject? GetFloorEdgePlacedObject(Edge edge)
    {
        var piece = edge switch
        {
            Edge.Down => downEdgeObject,
            Edge.Left => leftEdgeObject,
            Edge.Right => rightEdgeObject,
            _ => upEdgeObject,
        };
        return piece == null ? null : piece;
    }

    public void SetFloorEdgePlacedObject(Edge edge, FloorEdgePlacedObject? piece)
    {
        switch (edge)
        {
            case Edge.Down: downEdgeObject = piece; break;
            case Edge.Left: leftEdgeObject = piece; break;
            case Edge.Right: rightEdgeObject = piece; break;
            default: upEdgeObject = piece; break;
        }
    }

    /// <summary>Destroys the pieces in the slots, then the tile.</summary>
    public override void DestroySelf()
    {
        foreach (var edge in Edges)
        {
            var piece = GetFloorEdgePlacedObject(edge);
            if (piece != null) Destroy(piece!.GameObject);
        }
        base.DestroySelf();
    }

    static readonly Edge[] Edges = { Edge.Up, Edge.Down, Edge.Left, Edge.Right };

    /// <summary>The tile's edge record as JSON text.</summary>
    public string Save() => JsonText.ToJson(new FloorSaveObject
    {
        upEdgeObjectName = NameOf(Edge.Up),
        downEdgeObjectName = NameOf(Edge.Down),
        leftEdgeObjectName = NameOf(Edge.Left),
        rightEdgeObjectName = NameOf(Edge.Right),
    });

    string NameOf(Edge edge) => GetFloorEdgePlacedObject(edge) is { } piece ? piece.GetFloorEdgeObjectTypeSOName() : "";

    /// <summary>
    /// Places the pieces an edge record names, Up, Down, Left, Right in turn; names the registry lacks are
    /// skipped. False (nothing placed) when the text is not an edge record.
    /// </summary>
    public bool Load(string saveString) => Load(saveString, out _);

    internal bool Load(string saveString, out int unknownNames)
    {
        unknownNames = 0;
        if (string.IsNullOrWhiteSpace(saveString)) return true;
        if (!JsonText.TryFromJson(saveString, out FloorSaveObject save)) return false;
        var assets = HouseBuildingSystemAssets.Instance;
        Place(Edge.Up, save.upEdgeObjectName, assets, ref unknownNames);
        Place(Edge.Down, save.downEdgeObjectName, assets, ref unknownNames);
        Place(Edge.Left, save.leftEdgeObjectName, assets, ref unknownNames);
        Place(Edge.Right, save.rightEdgeObjectName, assets, ref unknownNames);
        return true;
    }

    void Place(Edge edge, string? name, HouseBuildingSystemAssets? assets, ref int unknown)
    {
        if (string.IsNullOrEmpty(name)) return;
        var type = assets == null ? null : assets!.GetFloorEdgeObjectTypeSOFromName(name);
        if (type is null) { unknown++; return; }
        PlaceEdge(edge, type);
    }
}
