namespace Game.ItemWindows;

/// <summary>The storage view bound to a storage grid, as far as the grid calls it when it wakes.</summary>
public class AreaBigTable : Component
{
    public InventoryTetris? Grid;

    public void Setting(InventoryTetris grid) => Grid = grid;

    public void SettingFilter() { }
}
