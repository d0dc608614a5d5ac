namespace Game.Items;

/// <summary>
/// A grid of the inventory, as far as the two drop flags go: drops onto the gun in hand and onto the
/// character picture set them, and the next placement of the dragged item in any grid clears both.
/// </summary>
public class InventoryTetris : Component
{
    /// <summary>Set by a drop of a supported magazine onto the gun in hand in a raid; the grid that places the magazine next reloads with it.</summary>
    public static bool PIZDEC;
    /// <summary>Set by a drop onto the character picture; cleared with <see cref="PIZDEC"/> and read by nothing else.</summary>
    public static bool PIZDEC_USE;

    /// <summary>What every grid does once it has placed the dragged item: both drop flags are cleared.</summary>
    public static void ClearDropFlags()
    {
        PIZDEC = false;
        PIZDEC_USE = false;
    }
}
