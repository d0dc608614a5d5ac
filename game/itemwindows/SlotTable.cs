namespace Game.ItemWindows;

/// <summary>One cell of the older one-item-per-cell inventory, as far as the lobby inventory's queries read it.</summary>
public class ItemBoxSmall : Component
{
    public Loot? loot;
    /// <summary>The second half of a long gun lying in the cell before.</summary>
    public bool IsSecondHalf;

    public void Fill(Loot item) => loot = item;
}

/// <summary>A table of the older inventory: its cells in order.</summary>
public class TableLoots : Component
{
    public List<ItemBoxSmall> ItemsBox = new();
    /// <summary>Width and height in cells.</summary>
    public int Column = 5, Row = 2;

    /// <summary>Whether a long gun may lie at position p and the next one: p + 1 inside the table and not the start of the next row.</summary>
    public static bool IsPairStart(int p, int column, int count) => column > 0 && p + 1 < count && (p + 1) % column != 0;
    /// <summary>The protect case's table: its items are not carried into a raid's loss.</summary>
    public bool IsProtect;
}

/// <summary>The older inventory's drop handling, as far as the lobby inventory switches its item buttons.</summary>
public static class ItemDropHadler
{
    public static bool ButtonsOn { get; private set; }

    public static void ChangeStatusButtons(bool status) => ButtonsOn = status;
}
