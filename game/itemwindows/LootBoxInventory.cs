namespace Game.ItemWindows;

/// <summary>The raid container's window inside the inventory screen, as far as the lobby inventory opens and closes it.</summary>
public class LootBoxInventory : Component
{
    /// <summary>The container shown, or none.</summary>
    public static LutBox? ActiveLootBox;

    /// <summary>Shows a container's window.</summary>
    public void Open(LutBox box)
    {
        ActiveLootBox = box;
        GameObject.SetActive(true);
    }

    /// <summary>Closes the window; the container keeps its content.</summary>
    public void Close()
    {
        ActiveLootBox = null;
        GameObject.SetActive(false);
    }
}
