using System.Collections;

namespace Game.ItemWindows;

// The search and use spinners of a cell, and dropping its item.
public partial class ItemBoxSmall
{
    /// <summary>Shows the item as not yet searched: a dark picture and no texts.</summary>
    public void NotSearch()
    {
        if (CurrentLoot is null || isSearch || CurrentLoot.IsSearched) return;
        isSearch = false;
        IsUsed = true;
        if (OBJ) OBJ!.SetActive(false);
        if (IconImage)
        {
            if (CurrentLoot.scriptableObject is Gun gun && OBJ) IconImage!.Sprite = ItemTemplates.SpriteOf(gun.Object);
            IconImage!.Color = Color.Black;
        }
        if (TextStatus) TextStatus!.Color = Clear0;
        if (TextName) TextName!.Color = Clear0;
    }

    /// <summary>The search of the cell's item: one second of game time, revealed only while a loot box window shows a container.</summary>
    public IEnumerator Search()
    {
        if (CurrentLoot is null || isSearch || CurrentLoot.IsSearched) yield break;
        NotSearch();
        if (BackgroundUsing) BackgroundUsing!.GameObject.SetActive(true);
        float time = 0;
        while (true)
        {
            time += Time.Delta;
            if (BackgroundUsing) BackgroundUsing!.Transform.LocalAngle += -200f * Time.Delta;
            yield return new WaitEndOfFrame();
            if (time < 1f) continue;
            var window = LobbyInventory.instance != null ? LobbyInventory.instance.lootBoxInventory : null;
            if (window == null || window!.ActiveLootBox == null) continue;
            Reveal();
            ItemDropHadler.SearchBoxs.Remove(this);
            if (ItemDropHadler.SearchBoxs.Count == 0) ButtonTakeAllOrPutAll.UpdateValue();
            else
            {
                ItemDropHadler.search?.Stop();
                var next = ItemDropHadler.SearchBoxs[0];
                ItemDropHadler.search = next.StartRoutine(next.Search());
            }
            yield break;
        }
    }

    void Reveal()
    {
        if (OBJ) { OBJ!.SetActive(true); if (IconImage) IconImage!.Color = Clear0; }
        else if (IconImage) IconImage!.Color = Color.White;
        if (BackgroundUsing) BackgroundUsing!.GameObject.SetActive(false);
        if (TextStatus) TextStatus!.Color = Color.White;
        if (TextName) TextName!.Color = Color.White;
        UpdateInfoNameAndStatus();
        isSearch = true;
        IsUsed = false;
        if (CurrentLoot is not null) CurrentLoot.IsSearched = true;
    }

    /// <summary>Starts the use spinner; the item's leaving is told to the open raid box.</summary>
    public void StartUse()
    {
        if (IsUsed) return;
        IsUsed = true;
        used?.Stop();
        if (CurrentLoot is { } loot) AnnounceTo()?.RemoveLut(loot);
        used = StartRoutine(Used());
    }

    /// <summary>The use spinner: turns until the use ends or ten seconds have passed.</summary>
    public IEnumerator Used()
    {
        if (BackgroundUsing) BackgroundUsing!.GameObject.SetActive(true);
        float time = 0;
        while (IsUsed)
        {
            time += Time.Delta;
            if (BackgroundUsing) BackgroundUsing!.Transform.LocalAngle += -200f * Time.Delta;
            if (time > 10f) { IsUsed = false; break; }
            yield return null;
        }
        if (BackgroundUsing) BackgroundUsing!.GameObject.SetActive(false);
    }

    public void StopUse()
    {
        IsUsed = false;
        used?.Stop();
        if (BackgroundUsing) BackgroundUsing!.GameObject.SetActive(false);
    }

    /// <summary>Empties the cell and drops the selection.</summary>
    public void Drop()
    {
        Clear();
        if (ItemDropHadler.ActiveItem != null)
        {
            if (ItemDropHadler.ActiveItem!.BackgroundActive) ItemDropHadler.ActiveItem.BackgroundActive!.GameObject.SetActive(false);
            ItemDropHadler.ActiveItem = null;
        }
        ItemDropHadler.ChangeStatusButtons(false);
    }

    /// <summary>Stores the mirrored pack and the action run after it changes.</summary>
    public void SetChangePackCharacter(PackCharacter pack, Action action)
    {
        ChangePackCharacter = pack;
        ActionForChangePackCharacter = action;
    }
}

/// <summary>A headset slot that keeps a pack; nothing reads it.</summary>
public class ItemBoxSpecific : Component
{
    public enum TypeBox { HEADSET = 0 }

    public TypeBox CurrentType;
    public Image? BackgroundActive;
    public PackCharacter? ChangePackCharacter;
    public Text? TextStatus;

    public void SetChangePackCharacter(PackCharacter pack) => ChangePackCharacter = pack;
}
