/*
 * While ItemDragHandler.DragElement is set, pointer events on a cell preview and then carry out a
 * drop. HoverColours works out the colours without changing anything, and OnPointerEnter paints
 * them; Drop repeats its own checks and moves the loot, so a change to one rule set usually needs
 * the other checked too. Drop hands free cells to DropOnFree and gun parts to Fit. Clicks run
 * apart from this: they move ActiveItem and switch the item buttons through ChangeStatusButtons.
 * SecondItem links hovering to the end of the drag, where ItemDragHandler restores that cell and
 * clears it.
 */
namespace Game.ItemWindows;

/// <summary>
/// The drop handler of a cell of the older inventory: hover colours while an item is dragged, the drop rules, and
/// the selection. Its statics hold the one drag and the one search queue of the whole program.
/// </summary>
public class ItemDropHadler : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler, IDropHandler
{
    public ItemBoxSmall? elem;

    /// <summary>The second cell shown for a long gun under the pointer, or the last cell left.</summary>
    public static ItemBoxSmall? SecondItem;
    /// <summary>The selected cell, or none.</summary>
    public static ItemBoxSmall? ActiveItem;
    /// <summary>The cells waiting to be searched; one is searched at a time.</summary>
    public static List<ItemBoxSmall> SearchBoxs = new();
    public static Routine? search;

    public override void Awake() => elem = GetComponent<ItemBoxSmall>();

    /// <summary>
    /// Fills elem only if Awake found nothing.
    /// </summary>
    public override void Start() => elem ??= GetComponent<ItemBoxSmall>();

    /// <summary>Switches the item buttons for the selected cell: switched on, they act on the cell's item until the grid inventory switches them again.</summary>
    public static void ChangeStatusButtons(bool status)
    {
        // The cell is set before the buttons are switched, so they already see the new selection.
        // Switching is true only during these four calls, and the finally block resets it even if
        // one of them throws.
        SelectedCell.Cell = status ? ActiveItem : null;
        SelectedCell.Switching = true;
        try
        {
            ButtonOpenInfo.ChandgeStatusButtons(status);
            ButtonDropLoot.ChandgeStatusButtons(status);
            ButtonUseLoot.ChandgeStatusButtons(status);
            ButtonFastSell.ChandgeStatusButtons(status);
        }
        finally { SelectedCell.Switching = false; }
    }

    public enum Hue { None, Red, Green, Orange }

    static Color ColourOf(Hue hue)
    {
        var c = DataGame.Instance;
        // The fixed colours stand in when there is no DataGame instance; None gives full
        // transparency.
        return hue switch
        {
            Hue.Red => c?.ColorRedForTable ?? Color.Red,
            Hue.Green => c?.ColorGreenForTable ?? Color.Green,
            Hue.Orange => c?.ColorOrangeForTable ?? new Color(1f, 0.6f, 0.1f),
            _ => new Color(0, 0, 0, 0),
        };
    }

    static bool IsLongGun(Loot? l) => l?.scriptableObject is Gun { IsPistol: false };
    /// <summary>
    /// Only a backpack with something in it counts; HoverColours and Drop refuse to move one or to
    /// replace one.
    /// </summary>
    static bool IsFullBackpack(Loot? l) => l?.scriptableObject is BackPack { Loots.Count: > 0 };
    /// <summary>
    /// Ammunition is matched by asset name after this call, not by reference, so separate pack
    /// objects of one kind can match.
    /// </summary>
    static string Clean(string? name) => ItemNames.StripClone(name);

    // the cell number read from its name "Element_{n}"; the next cell's position is n
    internal static int Number(ItemBoxSmall cell)
    {
        var name = cell.GameObject.Name;
        int at = name.IndexOf('_');
        // "Element_7" gives 7. A name without an underscore, or with anything but a number after
        // the first one, gives -1.
        return at >= 0 && int.TryParse(name.AsSpan(at + 1), out var n) ? n : -1;
    }

    /// <summary>
    /// Names count from 1 and positions from 0: Element_3 stands at position 2, so position 3 is
    /// its neighbour. The last cell, a cell without a table and an unreadable name give null.
    /// </summary>
    static ItemBoxSmall? Next(ItemBoxSmall t)
    {
        int n = Number(t);
        if (!t.MainTable || n < 0 || n >= t.MainTable!.ItemsBox.Count) return null;
        return t.MainTable.ItemsBox[n];
    }

    // the cell is the last of its row: a long gun cannot start there (the table's own width, not five)
    static bool EndsRow(ItemBoxSmall t, int n) => !t.MainTable || t.MainTable!.Column <= 0 || n % t.MainTable.Column == 0;

    /// <summary>
    /// A cell without a table gives -1, which sorts before every real position.
    /// </summary>
    static int Position(ItemBoxSmall c) => c.MainTable ? c.MainTable!.ItemsBox.IndexOf(c) : -1;

    /// <summary>The colour of a cell T under a dragged cell D, and the second cell a long gun would take.</summary>
    public static (Hue t, Hue second, ItemBoxSmall? secondCell) HoverColours(ItemBoxSmall t, ItemBoxSmall d)
    {
        // The rules run in order and the first match returns, so refusals that hold for every item
        // come before those for guns, ammunition and parts.
        var x = d.CurrentLoot;
        // Over its own cell the item may always go back; a long gun outside a GUN cell shows its
        // neighbour as well.
        if (ReferenceEquals(t, d))
            return IsLongGun(x) && t.CurrentType != ItemBoxSmall.TypeBox.GUN && Next(t) is { } own ? (Hue.Green, Hue.Green, own) : (Hue.Green, Hue.None, null);
        if (IsFullBackpack(x)) return (Hue.Red, Hue.None, null);
        if (IsFullBackpack(t.CurrentLoot) || (t.CurrentLoot is not null && t.IsUsed)) return (Hue.Red, Hue.None, null);
        if (!t.CheckSuitableLoot(x)) return (Hue.Red, Hue.None, null);
        if (IsLongGun(x))
        {
            // A GUN cell holds a long gun alone, so no second cell is involved.
            if (t.CurrentType == ItemBoxSmall.TypeBox.GUN) return (Hue.Green, Hue.None, null);
            if (t.MainTable && t.MainTable!.ItemsBox.Count == 1) return (Hue.Red, Hue.None, null);
            int n = Number(t);
            if (EndsRow(t, n)) return (Hue.Red, Hue.None, null);
            var next = Next(t);
            // Elsewhere a long gun needs this cell and its right neighbour, both free.
            if (t.CurrentLoot is null && next != null && next!.CurrentLoot is null) return (Hue.Green, Hue.Green, next);
            // The gun being moved does not block itself. Dragged from position 4 to a free
            // position 3, it finds itself in the neighbour, and both cells turn green.
            if (ReferenceEquals(t.CurrentLoot, x) || (next != null && ReferenceEquals(next!.CurrentLoot, x)))
            {
                if (Position(t) < Position(d)) return t.CurrentLoot is not null ? (Hue.Red, Hue.Red, next) : (Hue.Green, Hue.Green, next);
                return (Hue.Green, Hue.Green, next);
            }
            // The neighbour is returned even on refusal, so that it is painted red too.
            return (Hue.Red, Hue.Red, next);
        }
        if (t.CurrentLoot is null)
            return (t.CurrentType is ItemBoxSmall.TypeBox.GUN or ItemBoxSmall.TypeBox.PISTOL) && x?.scriptableObject is ModificationsGuns ? (Hue.Red, Hue.None, null) : (Hue.Green, Hue.None, null);
        var old = t.CurrentLoot;
        // Between cells of different types only items of the same class change places; a part
        // dropped on a gun is the exception, because it is fitted and not swapped.
        if (d.CurrentType != t.CurrentType && old.scriptableObject?.GetType() != x?.scriptableObject?.GetType() && !(x?.scriptableObject is ModificationsGuns && old.scriptableObject is Gun))
            return (Hue.Red, Hue.None, null);
        if (ReferenceEquals(old, x)) return (Hue.Green, Hue.None, null);
        // Orange means the pack would be loaded into the gun. That needs a gun that does not use a
        // magazine and a pack with the name the gun supports.
        if (x?.scriptableObject is BulletPack pack && old.scriptableObject is Gun gun)
            return !gun.UseModMagazine && gun.SupportBulletPack is { } takes && Clean(takes.AssetName()) == Clean(pack.AssetName()) ? (Hue.Orange, Hue.None, null) : (Hue.Red, Hue.None, null);
        return (Hue.Green, Hue.None, null);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        var drag = ItemDragHandler.DragElement;
        if (drag == null || drag!.elem == null || elem == null) return;
        var (t, second, cell) = HoverColours(elem!, drag.elem!);
        if (ReferenceEquals(elem, drag.elem)) { if (elem!.GetComponent<Image>() is { } own) own.Color = ColourOf(t); }
        else elem!.SetColorBackground(ColourOf(t));
        if (cell != null)
        {
            // Remembered so that leaving the cell or ending the drag can restore its colour.
            SecondItem = cell;
            if (cell!.GetComponent<Image>() is { } image) image.Color = ColourOf(second);
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        var drag = ItemDragHandler.DragElement;
        if (drag == null || drag!.elem == null || elem == null) return;
        if (drag.elem!.GetComponent<Image>() is { } dragged) dragged.Color = new Color(0, 0, 0, 0);
        if (ReferenceEquals(elem, drag.elem))
        {
            if (elem!.GetComponent<Image>() is { } own) own.Color = new Color(0, 0, 0, 0);
            if (SecondItem != null && SecondItem!.GetComponent<Image>() is { } s) s.Color = new Color(0, 0, 0, 0);
            return;
        }
        elem!.SetStandartColorBackground();
        // A neighbour holding other loot is restored at once. Otherwise the cell just left takes
        // its place in SecondItem, and OnEndDrag restores that one.
        if (SecondItem != null && !ReferenceEquals(SecondItem!.CurrentLoot, drag.elem.CurrentLoot)) SecondItem.SetStandartColorBackground();
        else SecondItem = elem;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (elem == null) return;
        // A used cell cannot be selected; the buttons go off and the earlier selection stays.
        if (elem!.IsUsed) { ChangeStatusButtons(false); return; }
        if (ActiveItem != null && !ReferenceEquals(ActiveItem, elem))
        {
            ActiveItem!.Active = false;
            if (ActiveItem.BackgroundActive) ActiveItem.BackgroundActive!.GameObject.SetActive(false);
        }
        ActiveItem = elem;
        if (elem.BackgroundActive) elem.BackgroundActive!.GameObject.SetActive(true);
        // ActiveItem must be set by now, because ChangeStatusButtons reads it. An empty cell is
        // selected too, but with the buttons off.
        ChangeStatusButtons(elem.CurrentLoot is not null);
    }

    public void OnDrop(PointerEventData eventData)
    {
        var drag = ItemDragHandler.DragElement;
        if (drag == null || drag!.elem == null || elem == null) return;
        // The hover colour goes whether or not the drop is accepted; a refused item returns when
        // the drag ends.
        elem!.SetStandartColorBackground();
        Drop(elem, drag.elem!);
    }

    /// <summary>The drop rules of an item dragged from cell D onto cell T; false when no rule takes it.</summary>
    public static bool Drop(ItemBoxSmall t, ItemBoxSmall d)
    {
        var x = d.CurrentLoot;
        // Here and below, each refusal returns before any cell is filled or cleared or any count
        // changes, so false means the items stay as they were.
        if (x is null || IsFullBackpack(x) || (t.CurrentLoot is not null && t.IsUsed) || !t.CheckSuitableLoot(x)) return false;
        var gun = x.scriptableObject as Gun;
        if (t.CurrentLoot is null) return DropOnFree(t, d, x, gun);
        var old = t.CurrentLoot;
        if (d.CurrentType != t.CurrentType && old.scriptableObject?.GetType() != x.scriptableObject?.GetType()
            && !(x.scriptableObject is ModificationsGuns && old.scriptableObject is Gun)) return false;
        var oldGun = old.scriptableObject as Gun;
        if (gun is { IsPistol: false })
        {
            // A long gun can displace an item only in a GUN cell. The displaced item goes to the
            // source cell, and a gun gets the source's second cell as well. A SecondItem that is
            // the cell itself counts as none.
            if (t.CurrentType != ItemBoxSmall.TypeBox.GUN) return false;
            var second = d.SecondItem != null && !ReferenceEquals(d.SecondItem, d) ? d.SecondItem : null;
            t.FillGun(x, null);
            if (oldGun is not null) d.FillGun(old, second); else d.Fill(old);
            return true;
        }
        if (gun is not null)
        {
            if (oldGun is { IsPistol: false }) return false;
            t.FillGun(x, null);
            if (oldGun is not null) d.FillGun(old, null); else d.Fill(old);
            return true;
        }
        // Tested before the swaps below, or a part dropped on a pistol would change places with it
        // instead of being fitted.
        if (x.scriptableObject is ModificationsGuns part && oldGun is not null) return Fit(t, d, part, old, oldGun);
        if (oldGun is { IsPistol: true }) { t.Fill(x); d.FillGun(old, null); return true; }
        if (x.scriptableObject is BulletPack pack && oldGun is not null)
        {
            if (oldGun.UseModMagazine || oldGun.Ammunition >= oldGun.MaxAmmunition || oldGun.SupportBulletPack is not { } takes || Clean(takes.AssetName()) != Clean(pack.AssetName())) return false;
            // With 5 of 8 rounds loaded the room is 3. A pack of 10 fills the gun and 7 stay in
            // the source cell; a pack of 2 brings the gun to 7 and the source is cleared.
            int room = oldGun.MaxAmmunition - oldGun.Ammunition;
            if (pack.Count > room) { oldGun.Ammunition = oldGun.MaxAmmunition; pack.Count -= room; t.FillGun(old, t.SecondItem); d.Fill(new Loot(pack)); }
            else { oldGun.Ammunition += pack.Count; t.FillGun(old, t.SecondItem); d.Clear(); }
            return true;
        }
        if (oldGun is not null) return false;
        if (x.scriptableObject is BackPack && old.scriptableObject is BackPack)
        {
            if (IsFullBackpack(x) || IsFullBackpack(old)) return false;
            t.Fill(x); d.Fill(old);
            return true;
        }
        if (x.scriptableObject is BulletPack ammo && old.scriptableObject is ModificationsGuns { TypeModifications: ModificationsGuns.TypeModificationsGuns.Magazine } magazine
            && magazine.SupportBulletPack is { } fits && Clean(fits.AssetName()) == Clean(ammo.AssetName()) && magazine.CountBullets < magazine.Capacity && ammo.Count > 0)
        {
            // A magazine of 30 holding 25 takes 5 from a pack of 20 and leaves 15. The conditions
            // above ensure that at least one round moves; a full magazine falls through to the
            // plain swap.
            int a = Math.Clamp(ammo.Count, 0, magazine.Capacity - magazine.CountBullets);
            magazine.CountBullets += a;
            ammo.Count -= a;
            t.Fill(Loot.InheritCreation(magazine, old));
            if (ammo.Count <= 0) d.Clear(); else d.Fill(Loot.InheritCreation(ammo, x));
            if (DataGame.IsGameScene() && DataGame.GetMyCharacterManager() is { } own) own.CheckReload();
            return true;
        }
        // A stack must not merge with itself, or its count would be doubled; dropped on its own
        // cell, it reaches the plain swap and is just filled in again.
        if (x.scriptableObject is BulletPack same && old.scriptableObject is BulletPack stack && Clean(same.AssetName()) == Clean(stack.AssetName()) && !ReferenceEquals(t, d))
        {
            // Stacks of 50 and 30 with a maximum of 60 add up to 80: the target gets 60 and the
            // source keeps 20. A sum within the maximum empties the source.
            int s = same.Count + stack.Count;
            stack.Count = Math.Clamp(s, 0, stack.MaxCount);
            if (s - stack.MaxCount > 0) { same.Count = s - stack.MaxCount; d.Fill(Loot.InheritCreation(same, x)); }
            else d.Clear();
            t.Fill(Loot.InheritCreation(stack, old));
            return true;
        }
        // Both loots are held in locals, so filling the first cell cannot lose the second item.
        t.Fill(x); d.Fill(old);
        return true;
    }

    static bool DropOnFree(ItemBoxSmall t, ItemBoxSmall d, Loot x, Gun? gun)
    {
        if (gun is { IsPistol: false })
        {
            if (t.CurrentType == ItemBoxSmall.TypeBox.GUN) { t.FillGun(x, null); d.Clear(); return true; }
            if (t.MainTable && t.MainTable!.ItemsBox.Count == 1) return false;
            int n = Number(t);
            // A long gun cannot wrap onto the next row: with 5 columns, cell 10 is refused.
            if (EndsRow(t, n)) return false;
            var next = Next(t);
            if (next == null) return false;
            if (ReferenceEquals(t, d.SecondItem) && !ReferenceEquals(t, d)) { d.Clear(); t.FillGun(x, next); return true; }
            if (next!.CurrentLoot is null) { d.Clear(); t.FillGun(x, next); return true; }
            // The old and new pairs overlap here, so the source is cleared first; clearing it
            // after the fill would empty a cell just taken.
            if (ReferenceEquals(next.CurrentLoot, x)) { d.Clear(); t.FillGun(x, next); return true; }
            return false;
        }
        if (gun is not null) { t.FillGun(x, null); d.Clear(); return true; }
        // Guns have been handled above, so whatever reaches a free weapon cell here is refused.
        if (t.CurrentType is ItemBoxSmall.TypeBox.GUN or ItemBoxSmall.TypeBox.PISTOL) return false;
        t.Fill(x);
        d.Clear();
        return true;
    }

    static bool Fit(ItemBoxSmall t, ItemBoxSmall d, ModificationsGuns part, Loot old, Gun g)
    {
        var own = DataGame.IsGameScene() ? DataGame.GetMyCharacterManager() : null;
        // The gun in the player's hands must not change during its reload. Outside a game scene
        // there is no such character, and the check is skipped.
        if (own != null && ReferenceEquals(own!.ActiveGun, g) && own.AnimControll.IsReload) return false;
        if (!g.CheckSupportModificationsGuns(part)) return false;
        var made = new Loot(g) { CreatedInRaid = old.CreatedInRaid };
        // The part goes onto the gun held by the new loot, which keeps the old CreatedInRaid
        // value. A part it replaces goes back to the source cell with the same value; if nothing
        // was replaced, that cell is cleared.
        var displaced = ((Gun)made.scriptableObject!).ReplacementModificationsGuns(part);
        t.FillGun(made, t.SecondItem != null && !ReferenceEquals(t.SecondItem, t) ? t.SecondItem : null);
        if (displaced is null) d.Clear();
        else d.Fill(new Loot(displaced) { CreatedInRaid = made.CreatedInRaid });
        return true;
    }
}
