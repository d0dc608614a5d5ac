namespace Game.ItemWindows;

/// <summary>A raid container (plain box or dead body), as far as the grids it is shown in write to it.</summary>
public class LutBox : Component
{
    /// <summary>The container's content as a grid save; its grid writes it after every change.</summary>
    public string NestedItems = "";
    /// <summary>The container's content has arrived and it can be opened.</summary>
    public bool IsReady;
}
