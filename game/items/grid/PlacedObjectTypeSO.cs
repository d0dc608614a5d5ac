namespace Game.Items;

/// <summary>The footprint of a placed item: which cells it covers at an origin and direction, and how its picture turns.</summary>
public class PlacedObjectTypeSO : DataAsset
{
    /// <summary>Direction of a placed item; grid saves store the number. Inventory items turn only between Down and Left.</summary>
    public enum Dir { Down = 0, Left = 1, Up = 2, Right = 3 }

    /// <summary>A display name; only the placed item's text form reads it.</summary>
    public string nameString = "";
    /// <summary>The template object of the sample scenes' placed objects.</summary>
    public Template? template;
    /// <summary>The item whose footprint this type describes.</summary>
    public Loot? Loot;

    /// <summary>The item's footprint width, asked anew on every read; an item-less type is one cell.</summary>
    public int width
    {
        get => Loot?.scriptableObject is null ? 1 : Loot.GetSize().x;
        set { }
    }

    /// <summary>The item's footprint height, asked anew on every read.</summary>
    public int height
    {
        get => Loot?.scriptableObject is null ? 1 : Loot.GetSize().y;
        set { }
    }

    public static Dir GetNextDir(Dir dir) => dir == Dir.Left ? Dir.Down : Dir.Left;

    /// <summary>Degrees the picture turns; views rotate by the negative of this.</summary>
    public int GetRotationAngle(Dir dir) => dir switch { Dir.Left => 90, Dir.Up => 180, Dir.Right => 270, _ => 0 };

    /// <summary>Cell offset of the turned picture from the origin cell.</summary>
    public Vector2Int GetRotationOffset(Dir dir) => dir switch
    {
        Dir.Left => new Vector2Int(0, width),
        Dir.Up => new Vector2Int(width, height),
        Dir.Right => new Vector2Int(height, 0),
        _ => Vector2Int.zero,
    };

    /// <summary>The covered cells, x outer and y inner; a turned item is height wide and width high.</summary>
    public List<Vector2Int> GetGridPositionList(Vector2Int offset, Dir dir)
    {
        int w = width, h = height;
        bool turned = dir is Dir.Left or Dir.Right;
        int columns = turned ? h : w, rows = turned ? w : h;
        var list = new List<Vector2Int>(columns * rows);
        for (int x = 0; x < columns; x++)
            for (int y = 0; y < rows; y++)
                list.Add(new Vector2Int(offset.x + x, offset.y + y));
        return list;
    }

    public static Vector2Int GetDirForwardVector(Dir dir) => dir switch
    {
        Dir.Left => new Vector2Int(-1, 0),
        Dir.Up => new Vector2Int(0, 1),
        Dir.Right => new Vector2Int(1, 0),
        _ => new Vector2Int(0, -1),
    };

    public static Dir GetDir(Vector2Int from, Vector2Int to)
    {
        if (from.x < to.x) return Dir.Right;
        if (to.x < from.x) return Dir.Left;
        if (from.y < to.y) return Dir.Up;
        return Dir.Down;
    }
}
