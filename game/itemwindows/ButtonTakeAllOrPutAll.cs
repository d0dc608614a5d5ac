/*
 * Runs the button that moves many items between the player's cells and another table. ChangeValue
 * stores the direction and the other table, decides whether anything can be moved, sets the look
 * and binds the click to TakeAll or PutAll. Both of these collect source cells, free single cells
 * and free pairs, and leave the transfer to Move. UpdateValue and UpdateValueint repeat the
 * decision with the stored values, so they have to be called after contents change.
 */
namespace Game.ItemWindows;

/// <summary>
/// One button beside the cell tables that moves many items at once: take all from another table into the
/// backpack table and the pockets, or put all from them into it. On only when there is something to move.
/// </summary>
public class ButtonTakeAllOrPutAll : Component
{
    public enum Type { TAKE_ALL = 0, PUT_ALL = 1 }

    public static ButtonTakeAllOrPutAll? instance;

    public TableLoots? TableBackPack;
    public TableLoots[] ItemsPokets = [];
    public TableLoots? TableInteractions;
    public UIToolsCanvasGroup? UIToolsCanvas;
    public Text? Text;
    public Button? button;
    public Type CurrentType;
    public bool isShow;

    public override void Awake()
    {
        // The first live component keeps the role; a later one does not replace it.
        if (!instance) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    UIToolsCanvasGroup? Look => UIToolsCanvas != null ? UIToolsCanvas : GetComponent<UIToolsCanvasGroup>();

    /// <summary>
    /// Only sets the flag; the button appears at the next ChangeValue, which hides it for as long
    /// as the flag is false.
    /// </summary>
    public void Show() => isShow = true;

    public void Hide()
    {
        Look?.CustomValue(0, false, false);
        isShow = false;
    }

    public static void UpdateValue()
    {
        // Searches for a component when none is registered, for example before its Awake has run.
        if (!instance) instance = Objects.FindFirst<ButtonTakeAllOrPutAll>();
        if (instance) instance!.ChangeValue(instance.CurrentType, instance.TableInteractions);
    }

    public void UpdateValueint() => ChangeValue(CurrentType, TableInteractions);

    /// <summary>
    /// Yields the first cell of each of the first five pocket tables, passing over missing or empty
    /// tables. Further cells and tables take no part in the bulk moves.
    /// </summary>
    IEnumerable<ItemBoxSmall> FirstPocketCells()
    {
        foreach (var table in ItemsPokets.Take(5))
            if (table && table.ItemsBox.Count > 0 && table.ItemsBox[0]) yield return table.ItemsBox[0];
    }

    public void ChangeValue(Type type, TableLoots? table)
    {
        // Stored before the early return, so that a hidden button still remembers what to show
        // once Show is followed by an update.
        TableInteractions = table;
        CurrentType = type;
        var look = Look;
        if (table == null || !isShow) { look?.CustomValue(0, false, false); return; }
        bool on;
        if (type == Type.PUT_ALL)
        {
            if (Text) Text!.Value = ServerConnect.Translate("Button.PutAll");
            on = FirstPocketCells().Any(c => c.CurrentLoot is not null) || (TableBackPack && TableBackPack!.ItemsBox.Any(c => c.CurrentLoot is not null));
        }
        else
        {
            if (Text) Text!.Value = ServerConnect.Translate("Button.CollectAll");
            // Taking all stays off while any search box is listed, even if the table holds items.
            on = ItemDropHadler.SearchBoxs.Count == 0 && table!.ItemsBox.Any(c => c.CurrentLoot is not null);
        }
        // Three looks are used: 0 for hidden, 0.5 for visible with nothing to move, 1 for ready to
        // press.
        if (!on) { look?.CustomValue(0.5f, false, false); return; }
        look?.CustomValue(1, true, true);
        if (button)
        {
            // ChangeValue runs repeatedly, so old listeners are dropped first; otherwise one click
            // would run several moves, perhaps in both directions.
            button!.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(type == Type.PUT_ALL ? PutAll : TakeAll);
        }
    }

    /// <summary>
    /// Lists the indexes where a long gun fits: a valid pair start with both cells free.
    /// IsPairStart is tested first, before the cell at b + 1 is read.
    /// </summary>
    static List<int> Pairs(TableLoots table)
    {
        var list = new List<int>();
        for (int b = 0; b < table.ItemsBox.Count; b++)
            if (TableLoots.IsPairStart(b, table.Column, table.ItemsBox.Count) && table.ItemsBox[b].IsFree && table.ItemsBox[b + 1].IsFree) list.Add(b);
        return list;
    }

    /// <summary>Moves every item of the other table into the backpack table, then the first cells of the pockets.</summary>
    public void TakeAll()
    {
        if (TableInteractions == null || TableBackPack == null) return;
        var back = TableBackPack!;
        var pairs = Pairs(back).Select(b => back.ItemsBox[b]).ToList();
        // Backpack cells come before pocket cells, so pockets fill last. Pairs come from the
        // backpack table alone, so a long gun is never put in a pocket here.
        var singles = back.ItemsBox.Where(c => c.IsFree).Concat(FirstPocketCells().Where(c => c.IsFree)).ToList();
        var sources = TableInteractions!.ItemsBox.Where(c => c.CurrentLoot is not null).ToList();
        Move(sources, singles, pairs, log: true);
    }

    /// <summary>Moves the pockets' and the backpack table's items into the other table.</summary>
    public void PutAll()
    {
        if (TableInteractions == null) return;
        var target = TableInteractions!;
        var pairs = Pairs(target).Select(b => target.ItemsBox[b]).ToList();
        var singles = target.ItemsBox.Where(c => c.IsFree).ToList();
        var sources = FirstPocketCells().Where(c => c.CurrentLoot is not null).ToList();
        var inventory = LobbyInventory.instance;
        // The backpack table's items join only while the lobby inventory's backpack box holds
        // loot.
        if (TableBackPack && inventory != null && inventory.ItemBackPack && inventory.ItemBackPack!.CurrentLoot is not null)
            sources.AddRange(TableBackPack!.ItemsBox.Where(c => c.CurrentLoot is not null));
        Move(sources, singles, pairs, log: false);
    }

    // sources are taken last first; a long gun takes the first pair still free, anything else the first single
    static void Move(List<ItemBoxSmall> sources, List<ItemBoxSmall> singles, List<ItemBoxSmall> pairs, bool log)
    {
        while (sources.Count > 0 && (singles.Count > 0 || pairs.Count > 0))
        {
            // With sources A, B, C and two free singles, C takes the first single, B the second,
            // and A stays where it is.
            var s = sources[^1];
            sources.RemoveAt(sources.Count - 1);
            if (s.CurrentLoot is not { } x) continue;
            // True for everything that needs one cell, pistols included; only a gun that is not a
            // pistol goes on to the pair search.
            if (x.scriptableObject is not Gun { IsPistol: false })
            {
                // The item stays in its source cell, but the loop goes on because a long gun
                // further down the list may still find a pair.
                if (singles.Count == 0) continue;
                var cell = singles[0];
                singles.RemoveAt(0);
                // Drops only the pair that starts at this cell. A pair using it as its second cell
                // stays listed and is caught by the check in the pair search.
                pairs.Remove(cell);
                if (x.scriptableObject is Gun) cell.FillGun(x, null); else cell.Fill(x);
                s.Clear();
                continue;
            }
            while (pairs.Count > 0)
            {
                var candidate = pairs[0];
                if (log) Log.Error(candidate.GameObject.Name);
                var table = candidate.MainTable;
                int b = table ? table!.ItemsBox.IndexOf(candidate) : -1;
                // Checked again because cells may have been filled since the list was made, by
                // single items or by other guns.
                if (b >= 0 && TableLoots.IsPairStart(b, table!.Column, table.ItemsBox.Count) && table.ItemsBox[b + 1].IsFree && candidate.IsFree)
                {
                    var next = table.ItemsBox[b + 1];
                    // Both cells leave both lists, so that no later item is offered a cell the gun
                    // now covers.
                    pairs.RemoveAt(0);
                    pairs.Remove(next);
                    singles.Remove(candidate);
                    singles.Remove(next);
                    candidate.FillGun(x, next);
                    // The source is emptied only after the target is filled; a gun that finds no
                    // pair keeps its old cell.
                    s.Clear();
                    if (log) Log.Error("Put");
                    break;
                }
                // A pair that fails the check is discarded for the rest of the move, which also
                // guarantees that this loop ends.
                pairs.RemoveAt(0);
                if (log) Log.Error("Next");
            }
        }
    }
}
