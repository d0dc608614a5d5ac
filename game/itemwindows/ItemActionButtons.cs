namespace Game.ItemWindows;

/// <summary>
/// The cell of the older slot tables the button row follows, when a cell's selection switched it on last; none
/// while the row follows the grid inventory's selection.
/// </summary>
public static class SelectedCell
{
    static ItemBoxSmall? cell;
    internal static bool Switching;

    /// <summary>The selected cell holding an item, or none.</summary>
    public static ItemBoxSmall? Cell
    {
        get => cell != null && cell!.CurrentLoot is not null ? cell : null;
        internal set => cell = value;
    }
}

/// <summary>
/// An item action button: one class per action, several live instances (one per screen showing the row); a
/// status change reaches every enabled instance of the class. Looks: on (1, on, on), off (0.5, off, off),
/// hidden (0, off, off).
/// </summary>
public abstract class ItemActionButton<T> : Component where T : ItemActionButton<T>
{
    static readonly List<T> live = new();

    public Button? button;
    public UIToolsCanvasGroup? canvasGroup;

    /// <summary>The status most recently given to the class.</summary>
    public static bool LastStatus { get; private set; }

    /// <summary>The enabled instances of the class.</summary>
    public static IReadOnlyList<T> Live => live;

    public override void Awake()
    {
        button = GetComponent<Button>();
        canvasGroup = GetComponent<UIToolsCanvasGroup>();
        if (button is not null) Bind(button);
        Woken();
    }

    /// <summary>Binds the click, when the class has one of its own.</summary>
    protected virtual void Bind(Button button) { }

    /// <summary>The look the button takes when it wakes.</summary>
    protected virtual void Woken() => Off();

    public override void OnEnable()
    {
        if (!live.Contains((T)this)) live.Add((T)this);
    }

    public override void OnDisable() => live.Remove((T)this);

    public override void OnDestroy() => live.Remove((T)this);

    /// <summary>Runs the on or off look of every live button of the class.</summary>
    public static void ChandgeStatusButtons(bool isActive)
    {
        // a switch from the grid inventory takes the row back from a slot table's cell
        if (!SelectedCell.Switching) SelectedCell.Cell = null;
        LastStatus = isActive;
        foreach (var b in live.ToArray())
        {
            if (!b) continue;
            if (isActive) b.ActiveButton();
            else b.DeactiveButton();
        }
    }

    public virtual void ActiveButton() => On();

    public virtual void DeactiveButton() => Off();

    protected void On() => canvasGroup?.CustomValue(1f, true, true);

    protected void Off() => canvasGroup?.CustomValue(0.5f, false, false);

    protected void Hidden() => canvasGroup?.CustomValue(0f, false, false);

    /// <summary>The grid inventory's selection, unless the row follows a slot table's cell.</summary>
    protected static PlacedObject? Selection => SelectedCell.Cell is null && InventoryTetrisDragDropSystem.Selected ? InventoryTetrisDragDropSystem.Selected : null;

    /// <summary>The item the row acts on: the grid's selection or the followed cell's.</summary>
    protected static Loot? SelectedLoot => Selection is { } s ? s.GetLoot() : SelectedCell.Cell?.CurrentLoot;
}

/// <summary>Opens the item info panel on the selection.</summary>
public sealed class ButtonOpenInfo : ItemActionButton<ButtonOpenInfo>
{
    protected override void Bind(Button button) => button.OnClick.AddListener(ShowInfo);

    public void ShowInfo()
    {
        if (Selection is { } selected) PanelInfoItem.StartItemInfo(selected);
        else if (SelectedCell.Cell?.CurrentLoot is { } loot) PanelInfoItem.StartItemInfo(loot);
    }
}

/// <summary>Discards the selection, after the confirm panel's yes.</summary>
public sealed class ButtonDropLoot : ItemActionButton<ButtonDropLoot>
{
    protected override void Bind(Button button) => button.OnClick.AddListener(Ask);

    protected override void Woken()
    {
        if (SelectedLoot is null) Off();
        else ActiveButton();
    }

    public override void ActiveButton()
    {
        var selected = Selection;
        if (SelectedCell.Cell is not null) On();
        else if (selected is null || (selected.InventoryTetris && selected.InventoryTetris!.SsInfinity)) Off();
        else On();
    }

    /// <summary>Asks first: the confirm panel names the item and drops it on yes.</summary>
    public void Ask()
    {
        if (SelectedLoot is not { } loot) return;
        PanelConfirm.SetValueAndShow(loot, Drop);
    }

    /// <summary>The selection leaves its grid (or its cell) and is gone; no ground item is made.</summary>
    public static void Drop()
    {
        var selected = Selection;
        if (selected is not null) selected.Clear();
        else SelectedCell.Cell?.Drop();
        if (PanelInfoItem.instance) PanelInfoItem.CloseInfo();
    }
}

/// <summary>Uses, unloads or equips the selection; its label follows the item.</summary>
public sealed class ButtonUseLoot : ItemActionButton<ButtonUseLoot>
{
    public const string Use = "Button.Use", Equip = "Button.Equip", Discharge = "Button.Discharge";

    protected override void Bind(Button button) => button.OnClick.AddListener(UseSelected);

    public void UseSelected()
    {
        if (LobbyInventory.instance) LobbyInventory.instance.StartUseLoot(Selection);
    }

    /// <summary>The label's localisation key.</summary>
    public string LabelKey { get; private set; } = Use;

    /// <summary>Gives the label a localisation key and refreshes it at once.</summary>
    public void ChangeText(string key)
    {
        LabelKey = key;
        if (Transform.ChildCount == 0) return;
        var text = Transform.GetChild(0).GetComponent<LocalizedText>();
        if (text is not null) text.Key = key;
    }

    public override void ActiveButton()
    {
        // nothing uses, equips or unloads an item from a slot table's cell
        if (SelectedCell.Cell is not null) { Off(); return; }
        var selected = Selection;
        if (selected is null || selected.GetLoot() is not { } loot) return;
        var (label, on) = Rule(selected, loot.scriptableObject);
        if (label is not null) ChangeText(label);
        if (on) On();
        else Off();
    }

    /// <summary>The use rule: the label to show (none keeps the one there) and whether the button is on.</summary>
    public static (string? Label, bool On) Rule(PlacedObject selected, DataAsset? definition)
    {
        var inventory = LobbyInventory.instance ? LobbyInventory.instance : null;
        bool worn = inventory is not null && inventory.CheckMyItemCharacter(selected);
        switch (definition)
        {
            case null:
                return (Use, false);
            case Lut lut:
                return (Use, inventory is not null && inventory.CheckUse(lut) && PlacedObject.UsedItemBox is null);
            case Gun or Helmet or HeadSet or BackPack:
                return worn ? (null, false) : (Equip, true);
            case TacticalRig rig:
                if (worn) return (null, false);
                if (rig.IsBlockArmour && inventory is not null && inventory.ItemArmourTetris && inventory.ItemArmourTetris.GetPlacedLoot() is not null) return (null, false);
                return (Equip, true);
            case Armour:
                if (worn) return (Equip, false);
                if (inventory is not null && inventory.ItemTacticalRigTetris && inventory.ItemTacticalRigTetris.GetPlacedLoot()?.scriptableObject is TacticalRig { IsBlockArmour: true })
                    return (null, false);
                return (Equip, true);
            case ModificationsGuns { TypeModifications: ModificationsGuns.TypeModificationsGuns.Magazine, CountBullets: >= 1 }:
                return (Discharge, true);
            case ModificationsGuns:
                return (null, false);
            default:
                return (Use, false);
        }
    }
}

/// <summary>Sells the selection at once for a quarter of its price; off in a raid.</summary>
public sealed class ButtonFastSell : ItemActionButton<ButtonFastSell>
{
    protected override void Woken() => ActiveButton();

    public override void ActiveButton()
    {
        if (SelectedLoot is not null && !DataGame.IsGameScene()) On();
        else Off();
    }

    /// <summary>A quarter of the price, in single precision, truncated toward zero.</summary>
    public static int Amount(Loot loot) => (int)(loot.GetPrice() * 0.25f);

    /// <summary>Pays the quarter price, removes the item and saves both records.</summary>
    public static void Sell()
    {
        var selected = Selection;
        var cell = selected is null ? SelectedCell.Cell : null;
        if (SelectedLoot is not { } loot) return;
        Progression.ShopWallet.ChangeMoney(Amount(loot));
        if (selected is not null) selected.Clear();
        else cell!.Drop();
        InventoryTetrisDragDropSystem.ChangeStatusButtons(false);
        if (PanelInfoItem.instance) PanelInfoItem.CloseInfo();
        if (LobbyInventory.instance) LobbyInventory.instance.StartUpdateTextMoney();
        if (Database.instance) Database.instance.SaveAll();
        PanelSmallInfo.ShowInfo(ServerConnect.Translate("SmallInfo.Sell"), Color.White);
    }
}

/// <summary>Opens the selected backpack or protect case in a window.</summary>
public sealed class ButtonOpenBox : ItemActionButton<ButtonOpenBox>
{
    protected override void Bind(Button button) => button.OnClick.AddListener(Open);

    protected override void Woken() => Hidden();

    public override void ActiveButton()
    {
        var selected = Selection;
        if (selected is null || selected.GetLoot() is not { } loot || (selected.InventoryTetris && selected.InventoryTetris!.IgnoreCellSize))
        {
            Off();
            return;
        }
        if (loot.scriptableObject is BackPack or ProtectCase) On();
    }

    public override void DeactiveButton() => Hidden();

    public static void Open()
    {
        InventoryTetrisAddingWindow.Open(Selection);
        InventoryTetrisDragDropSystem.Deselect();
    }
}

/// <summary>Turns the dragged item; shown only while an item is dragged.</summary>
public sealed class ButtonRotate : ItemActionButton<ButtonRotate>
{
    protected override void Bind(Button button) => button.OnClick.AddListener(Rotate);

    protected override void Woken() => Hidden();

    public override void DeactiveButton() => Hidden();

    public void Rotate()
    {
        if (InventoryTetrisDragDropSystem.Instance) InventoryTetrisDragDropSystem.Instance!.Rotate();
    }
}

/// <summary>The raid's button that opens the inventory screen.</summary>
public sealed class ButtonInventoryInGame : Component
{
    public void Click()
    {
        if (LobbyInventory.instance) LobbyInventory.instance.Open();
    }
}
