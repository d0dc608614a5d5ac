using Platform.Net.Protocol;

namespace Game.Raid;

public partial class CharacterManager
{
    NetView? netView;

    /// <summary>The character's network view; its id names the character in pack messages.</summary>
    public NetView? view
    {
        get
        {
            if (!netView) netView = GetComponent<NetView>();
            return netView ? netView : null;
        }
    }

    /// <summary>The pack the character wears, or none.</summary>
    public PackCharacter? ActivePackCharacter;

    /// <summary>Takes a pack as the worn one, unless the character is dead.</summary>
    public void SetPackCharacter(PackCharacter pack, bool _)
    {
        if (IsDead || pack is null) return;
        ActivePackCharacter = pack;
    }

    /// <summary>Starts the timed use of an item and tells the others; the lobby inventory applies it when the use ends.</summary>
    public void StartUse(PlacedObject placed)
    {
        var loot = placed.GetLoot();
        if (loot?.scriptableObject is not Lut lut) return;
        if (lut.CategoryObject == Lut.CategoriesObject.MEDICAL) AnimControll.IsUseMedecine = true;
        if (view is not null && Net.InRoom) view.Rpc("StartUseLoot", RpcTarget.Others, view.ViewId, Loot.GetHashSave(loot));
        usedLut = lut;
        CallLater(nameof(EndUse), UseSeconds);
    }

    /// <summary>How long a timed use lasts, in seconds of game time.</summary>
    public const float UseSeconds = 2f;

    Lut? usedLut;

    // the end of the use animation: only while an item is still marked in use
    void EndUse()
    {
        AnimControll.IsUseMedecine = false;
        var used = PlacedObject.UsedItemBox;
        var lut = usedLut;
        usedLut = null;
        if (!used || lut is null || !LobbyInventory.instance) return;
        used!.StopUse();
        if (lut.CategoryObject == Lut.CategoriesObject.FOOD) LobbyInventory.instance.UseFoodInLobby(used);
        else LobbyInventory.instance.UseMedicalInLobby(used);
    }

    /// <summary>Receiver of "StartUseLoot": the others see the use start; the effect is the owner's alone.</summary>
    public void StartUseLoot(int viewId, string item) { }

    public sealed partial class AnimationControll
    {
        public bool IsUseMedicalKit;
        public bool IsUseMedecine;
    }
}
