/*
 * Hides items that have not been searched and reveals them after a timed search. NotSearch darkens
 * a view that still needs searching; the Search routine darkens it, turns the spinner for the
 * duration, calls Reveal and hands over to the next queued search. The result is kept in the view,
 * in the loot and, for loot with a hash, in the drag-drop system's foundBox.
 */
using System.Collections;

namespace Game.Items;

public partial class PlacedObject
{
    static readonly Color Hidden = new(0, 0, 0, 0);

    /// <summary>Shows the item as not yet searched (dark); an item already found or searched stays as it is.</summary>
    public void NotSearch()
    {
        if (!NeedsSearch()) return;
        Darken();
    }

    /// <summary>
    /// Any one of the three records is enough to count as searched. The loot's flag and foundBox
    /// outlast the view, which is made anew at every placement; loot without a hash depends on the
    /// two flags alone.
    /// </summary>
    bool NeedsSearch() =>
        CurrentLoot is not null && !isSearch && !CurrentLoot.IsSearched
        && !(CurrentLoot.hash is { } id && InventoryTetrisDragDropSystem.foundBox.Contains(id));

    void Darken()
    {
        if (!itemInfo) return;
        var info = itemInfo!;
        if (info.Icon)
        {
            if (CurrentLoot?.scriptableObject is Gun gun && info.Icon!.RectTransform.ChildCount > 0)
            {
                // An assembled gun would show its parts in colour, so they are switched off and
                // the gun object's single sprite is blackened instead. Reveal reverses this.
                foreach (var child in info.Icon.RectTransform.Children) child.GameObject.SetActive(false);
                info.Icon.Sprite = ItemTemplates.SpriteOf(gun.Object);
                info.Icon.PreserveAspect = true;
            }
            info.Icon!.Color = Color.Black;
        }
        if (info.Status) info.Status!.Color = Hidden;
        if (info.Name) info.Name!.Color = Hidden;
    }

    /// <summary>The search of this item: dark and locked for 1 s plus 0.25 s per cell of game time, then revealed; then the next queued item.</summary>
    public IEnumerator Search()
    {
        if (CurrentLoot is null || isSearch || CurrentLoot.IsSearched) yield break;
        isFounds = true;
        Darken();
        var spinner = itemInfo ? itemInfo!.BackgroundUsing : null;
        if (spinner) spinner!.SetActive(true);
        var size = CurrentLoot.scriptableObject is null ? Vector2Int.one : CurrentLoot.GetSize();
        // A 2 by 3 item takes 1 + 0.25 * 6 = 2.5 seconds, a single cell 1.25.
        float duration = 1f + 0.25f * size.x * size.y;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.Delta;
            if (spinner) spinner!.Transform.LocalAngle += Time.Delta * -200f;
        }
        Reveal();
        // The slot for the running search is emptied before the next one starts, so that the old
        // routine is not still recorded there.
        InventoryTetrisDragDropSystem.search = null;
        InventoryTetrisDragDropSystem.StartNextSearch();
    }

    void Reveal()
    {
        if (itemInfo)
        {
            var info = itemInfo!;
            if (info.BackgroundUsing) info.BackgroundUsing!.SetActive(false);
            if (info.Icon)
            {
                if (CurrentLoot?.scriptableObject is Gun && info.Icon!.RectTransform.ChildCount > 0)
                {
                    foreach (var child in info.Icon.RectTransform.Children) child.GameObject.SetActive(true);
                    info.Icon.Sprite = null;
                    // The icon's own image goes back to invisible, leaving the gun's parts as the
                    // picture.
                    info.Icon.Color = Hidden;
                }
                else info.Icon!.Color = Color.White;
            }
            if (info.Status) info.Status!.Color = Color.White;
            if (info.Name) info.Name!.Color = Color.White;
        }
        Setup();
        // Clearing this also ends the loop of a running UseRoutine.
        IsUsed = false;
        isSearch = true;
        isFounds = false;
        if (CurrentLoot is not null)
        {
            // The records are written even when the view has no ItemInfo to brighten.
            CurrentLoot.IsSearched = true;
            if (CurrentLoot.hash is { } id) InventoryTetrisDragDropSystem.foundBox.Add(id);
        }
    }
}
