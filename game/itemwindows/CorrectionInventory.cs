namespace Game.ItemWindows;

/// <summary>The storage view's fitting to wide screens, as far as the inventory's equipment tab reads it.</summary>
public static class CorrectionInventory
{
    /// <summary>The storage view was fitted to a wider screen: the equipment preview moves right.</summary>
    public static bool IsNewValue;
}
