using System.Collections;
using Platform.Net.Protocol;

namespace Game.Raid;

// The timed use of medicine and food: the owner starts it and tells the others, every copy plays it, and the
// owner applies the item when it ends. Also the medical queries of the character's screen.
public partial class CharacterManager
{
    /// <summary>Starts using an inventory item on the own copy (the inventory has marked it in use) and tells the others.</summary>
    public void StartUse(PlacedObject placed)
    {
        var loot = placed ? placed.GetLoot() : null;
        if (loot?.scriptableObject is not Lut)
        {
            Log.Warning($"StartUse: '{loot?.scriptableObject?.CleanName() ?? "nothing"}' is not a medicine or food; nothing is used");
            if (placed && ReferenceEquals(PlacedObject.UsedItemBox, placed)) placed.StopUse();
            return;
        }
        if (InteractingObject != null) SetInteractingObject(null);
        Play(placed);
        if (view != null && Net.InRoom) view!.Rpc("StartUseLoot", RpcTarget.Others, view.ViewId, Loot.GetHashSave(loot));
    }

    void Play(PlacedObject placed)
    {
        var a = Anim;
        if (a != null) a!.StartRoutine(a.UseLoot(placed));
        else StartRoutine(BareUse(placed));
    }

    // a character without a body animation still ends its use after the use time
    IEnumerator BareUse(PlacedObject placed)
    {
        var lut = (Lut)placed.GetLoot()!.scriptableObject!;
        AnimControll.IsUseMedicalKit = AnimControll.IsUseMedecine = true;
        yield return new WaitRealSeconds(AnimationController.UseSeconds(lut));
        AnimControll.IsUseMedecine = false;
        if (IsOwner && PlacedObject.UsedItemBox) EndUse(PlacedObject.UsedItemBox!);
        AnimControll.IsUseMedicalKit = false;
        if (IsOwnPlayer) MissionsManager.EventTask("use_" + lut.CleanName());
    }

    /// <summary>
    /// "StartUseLoot": the owner of this character started using an item; this copy plays the use with an
    /// item of its own that belongs to no grid, and nothing is taken from any inventory here.
    /// </summary>
    public void StartUseLoot(int viewId, string item, NetCallInfo info)
    {
        if (!RaidProtocol.IsOwnId(view, viewId) || !RaidProtocol.Accept("StartUseLoot", view, info, viewId)) return;
        Loot? loot = null;
        try { loot = DataGame.GenerateLootByHash(item); }
        catch (ItemReadException) { }
        if (loot?.scriptableObject is not Lut)
        {
            Log.Warning($"StartUseLoot: the item of view {viewId} is not a medicine or food; no use is shown");
            return;
        }
        var go = new GameObject("UsedItem");
        go.SetActive(false);
        var placed = go.AddComponent<PlacedObject>();
        placed.SetLoot(loot);
        StartRoutine(ShowUse(placed));
    }

    // another player's use, with an item that goes when the use ends
    IEnumerator ShowUse(PlacedObject placed)
    {
        var a = Anim;
        if (a != null) yield return a!.UseLoot(placed);
        if (placed) Destroy(placed.GameObject);
    }

    /// <summary>Applies the item at the end of its use, on the owner's copy, and ends the use.</summary>
    public void EndUse(PlacedObject item)
    {
        if (!IsOwner || !item) return;
        if (item.GetLoot()?.scriptableObject is not Lut lut) return;
        var s = Supplies;
        if (lut.CategoryObject == Lut.CategoriesObject.MEDICAL)
        {
            if (s is not null) s.UseMedicalInLobby(item);
        }
        else if (lut.CategoryObject == Lut.CategoriesObject.FOOD)
        {
            if (s is not null) s.UseFoodInLobby(item);
        }
        // the food's use ends as the medicine's does, so nothing stays blocked behind it
        if (item) item.StopUse();
        else if (ReferenceEquals(PlacedObject.UsedItemBox, item)) PlacedObject.UsedItemBox = null;
    }

    /// <summary>Whether a medicine helps now: a first aid kit a hurt part, a bandage a bleeding, a surgical kit a part at 0, a splint a fracture.</summary>
    public bool CheckUse(Lut lut)
    {
        if (lut.CategoryObject != Lut.CategoriesObject.MEDICAL) return false;
        if (Anim != null ? Anim!.IsUseMedicalKit : AnimControll.IsUseMedicalKit) return false;
        return lut.CategoriyMedicalObject switch
        {
            Lut.CategoriesMedicalObject.FIRST_AID_KIT => Hurt(HealthHead, StandartHealthHead) || Hurt(HealthBody, StandartHealthBody) || Hurt(HealthLegs, StandartHealthLegs),
            Lut.CategoriesMedicalObject.BANDAGE => BleedingHead || BleedingBody || BleedingLegs,
            Lut.CategoriesMedicalObject.SURGICAL_KIT => HealthHead == 0 || HealthBody == 0 || HealthLegs == 0,
            Lut.CategoriesMedicalObject.SPLINT => FractureBody || FractureLegs,
            _ => false,
        };
    }

    static bool Hurt(float health, int full) => health > 0 && health < full;

    /// <summary>The part a medicine kind treats first: 0 head, 1 body, 2 legs, or -1.</summary>
    public int HealingMostDameged(Lut.CategoriesMedicalObject kind)
    {
        float[] health = [HealthHead, HealthBody, HealthLegs];
        int[] full = [StandartHealthHead, StandartHealthBody, StandartHealthLegs];
        bool[] bleeding = [BleedingHead, BleedingBody, BleedingLegs];
        switch (kind)
        {
            case Lut.CategoriesMedicalObject.SURGICAL_KIT:
                for (int i = 0; i < 3; i++) if (health[i] == 0) return i;
                return -1;
            case Lut.CategoriesMedicalObject.BANDAGE:
                return Lowest(i => bleeding[i] ? Percent(health[i], full[i]) : 1000);
            case Lut.CategoriesMedicalObject.FIRST_AID_KIT:
                return Lowest(i => health[i] == 0 ? 1000 : Percent(health[i], full[i]));
            default:
                return -1;
        }
    }

    static float Percent(float health, int full) => full == 0 ? 0 : health / full * 100f;

    // the lowest value, head before body before legs on equal values
    static int Lowest(Func<int, float> value)
    {
        int best = 0;
        for (int i = 1; i < 3; i++) if (value(i) < value(best)) best = i;
        return best;
    }

    public int GetCountMedicalKit() => CountCarried(MedicalKit);
    public int GetCountBandage() => CountCarried(Bandage);
    public int GetCountSplint() => CountCarried(Splint);
    public int GetCountSurgicalKit() => CountCarried(SurgicalKit);

    int CountCarried(Lut? kind) => kind is null || Supplies is not { } s ? 0 : s.GetCountLootInInventory(new Loot(kind));
}
