using System.Numerics;

namespace Game.Raid;

/// <summary>The raid map's doors, wall groups and exits, made from their map objects.</summary>
public static class DepotObjects
{
    /// <summary>An exit: a trigger on the layer of triggers that are no target; returns its name key.</summary>
    public static string Exit(MapObject o)
    {
        o.GameObject.Layer = DepotMap.TriggerLayer;
        var zone = o.GameObject.AddComponent<Output>();
        zone.TimerOutput = o.GetFloat("TimerOutput");
        zone.index = o.GetInt("index");
        return o.Properties.GetString("OutputsName");
    }

    /// <summary>
    /// A locked door: the map object holds the view (its map id is its view id) and the trigger the own character
    /// enters; its picture and blocking collider move to the part that rises.
    /// </summary>
    public static Doors Door(MapObject o)
    {
        var go = o.GameObject;
        go.Layer = DepotMap.TriggerLayer;
        var part = new GameObject("part", go.Transform) { Tag = "Wall", Layer = DepotMap.WallLayer };
        var picture = part.AddComponent<SpriteRenderer>();
        var own = go.GetComponent<SpriteRenderer>();
        var scale = go.Transform.LocalScale;
        if (own != null)
        {
            picture.Sprite = own!.Sprite;
            picture.SortingLayerName = own.SortingLayerName;
            picture.SortingOrder = own.SortingOrder;
            EngineObject.DestroyNow(own);
        }
        go.Transform.LocalScale = Vector3.One;
        part.Transform.LocalScale = scale;
        var block = part.AddComponent<BoxCollider2D>();
        block.Size = picture.Sprite is null ? o.Size : picture.Sprite.WorldSize;
        // the character is noticed a little before it touches the door
        var reach = go.AddComponent<BoxCollider2D>();
        reach.IsTrigger = true;
        reach.Size = o.Size + new Vector2(1.5f, 1.5f);
        go.AddComponent<NetView>().SceneViewId = o.Id;
        var door = go.AddComponent<Doors>();
        door.DoorSprite = picture;
        door.ObjTransform = part.Transform;
        door.DoorCollider = block;
        door.Key = DepotMap.KeyOf(o);
        return door;
    }

    /// <summary>A wall group with its sensor: the group's own collider blocks the way, and never hides the group itself.</summary>
    public static Walls WallGroup(MapObject o)
    {
        var go = o.GameObject;
        go.Layer = DepotMap.WallLayer;
        var walls = go.AddComponent<Walls>();
        walls.Alfa = (byte)Math.Clamp(o.GetInt("alfa", 128), 0, 255);
        var sensor = new GameObject("sensor", go.Transform) { Tag = "WallsSensor", Layer = DepotMap.TriggerLayer }.AddComponent<SensorWall>();
        sensor.walls = walls;
        foreach (var c in go.GetComponents<Collider2D>()) sensor.IgnoreCollider.Add(c);
        return walls;
    }

    /// <summary>A picture of a wall group, faded with it.</summary>
    public static void WallPiece(MapObject o, Walls group)
    {
        var r = o.GetComponent<SpriteRenderer>();
        if (r != null) group.walls.Add(r!);
    }
}
