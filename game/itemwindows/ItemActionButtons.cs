namespace Game.ItemWindows;

/// <summary>Switches every live button of one action class on or off together; the classes below hold one each.</summary>
public abstract class ItemActionButton<T> : Component where T : ItemActionButton<T>
{
    static readonly List<T> live = new();

    /// <summary>The status most recently given to the class.</summary>
    public static bool LastStatus { get; private set; }

    public override void OnEnable() => live.Add((T)this);

    public override void OnDisable() => live.Remove((T)this);

    /// <summary>Runs the on or off look of every live button of the class.</summary>
    public static void ChandgeStatusButtons(bool isActive)
    {
        LastStatus = isActive;
        for (int i = 0; i < live.Count; i++)
        {
            if (isActive) live[i].ActiveButton();
            else live[i].DeactiveButton();
        }
    }

    public virtual void ActiveButton() { }

    public virtual void DeactiveButton() { }
}

public sealed class ButtonOpenInfo : ItemActionButton<ButtonOpenInfo> { }

public sealed class ButtonDropLoot : ItemActionButton<ButtonDropLoot> { }

public sealed class ButtonUseLoot : ItemActionButton<ButtonUseLoot> { }

public sealed class ButtonFastSell : ItemActionButton<ButtonFastSell> { }

public sealed class ButtonOpenBox : ItemActionButton<ButtonOpenBox> { }

/// <summary>Turns the dragged item; shown only while an item is dragged.</summary>
public sealed class ButtonRotate : ItemActionButton<ButtonRotate>
{
    public void Rotate()
    {
        if (InventoryTetrisDragDropSystem.Instance) InventoryTetrisDragDropSystem.Instance!.Rotate();
    }
}
