namespace Game.ItemWindows;

/// <summary>The view of the worn tactical rig, as far as the rig slot and its cell grids call it.</summary>
public class TacticalRigVisual : Component
{
    /// <summary>The rig shown, or null.</summary>
    public Loot? Rig;

    /// <summary>Shows a rig's cell grids.</summary>
    public virtual void SetTacticalRig(Loot rig) => Rig = rig;

    /// <summary>Writes the cell grids back into the shown rig's content.</summary>
    public virtual void SaveInfo() { }

    /// <summary>Stops showing a rig.</summary>
    public virtual void ClearVisual() => Rig = null;
}
