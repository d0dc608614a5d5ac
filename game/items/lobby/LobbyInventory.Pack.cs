using System.Collections;
using Platform.Net.Protocol;

namespace Game.Items;

public partial class LobbyInventory
{
    public const string SkinHeadFolder = "SkinHead", SkinBodyFolder = "SkinBody", SkinBottomFolder = "SkinBottom";

    /// <summary>A new pack from the worn slots and skins: no pockets and no protect case.</summary>
    public PackCharacter GetSavePackCharacter() =>
        PackOf([ItemHelmetTetris, ItemHeadSetTetris, ItemArmourTetris, ItemGunTetris, ItemPistolTetris, ItemBackPackTetris, ItemTacticalRigTetris],
            Balance(), ActiveSkinHead, ActiveSkinBody, ActiveSkinBottop);

    /// <summary>
    /// A new pack named "NAME_" and a random number from the items of the slots helmet, headset, armour, gun,
    /// pistol, backpack and rig (in this order) and three skin names, the standard skins for empty ones.
    /// </summary>
    internal static PackCharacter PackOf(InventoryTetris?[] slots, SettingCardImprovements? setting, string head, string body, string bottom)
    {
        var pack = new PackCharacter();
        ((EngineObject)pack).Name = "NAME_" + Rng.Range(99, 10000);
        pack.HELMET = Worn<Helmet>(slots[0]);
        pack.HEADSET = Worn<HeadSet>(slots[1]);
        pack.ARMOUR = Worn<Armour>(slots[2]);
        pack.FIRST_GUN = Worn<Gun>(slots[3]);
        pack.PISTOL = Worn<Gun>(slots[4]);
        pack.BACKPACK = Worn<BackPack>(slots[5]);
        pack.TACTICAL_RIG = Worn<TacticalRig>(slots[6]);
        pack.SKIN_HEAD = Skin<SkinHead>(SkinHeadFolder, head, setting?.StandartSkinHead, copy: true);
        pack.SKIN_BODY = Skin<SkinBody>(SkinBodyFolder, body, setting?.StandartSkinBody, copy: true);
        pack.ANIMATOR_BOTTOM = Skin<AnimatorController>(SkinBottomFolder, bottom, setting?.StandartSkinBottop, copy: false);
        return pack;
    }

    internal static T? Worn<T>(InventoryTetris? slot) where T : DataAsset =>
        slot && slot!.GetPlacedLoot()?.scriptableObject is T definition ? definition : null;

    /// <summary>The balance asset: this screen's own, else the catalogue's.</summary>
    public SettingCardImprovements? Balance() => Setting ?? DataGame.Instance?.Setting;

    // A stored skin name is outside text: it resolves only to a shipped skin of that exact name. Any other
    // name (none shipped, or one that reaches another folder) gives the standard skin and one log line.
    static T? Skin<T>(string folder, string name, T? standard, bool copy) where T : DataAsset
    {
        if (string.IsNullOrEmpty(name)) name = standard is null ? "" : standard.AssetName();
        if (name.Length == 0) return null;
        var found = ItemResources.LoadIn(folder, name, typeof(T)) as T;
        if (found is null || !string.Equals(found.AssetName(), name, StringComparison.Ordinal))
        {
            Log.Warning($"no {folder} skin named '{Printable(name)}' is shipped; the standard skin is worn");
            found = standard;
            if (found is null) return null;
        }
        return copy ? Assets.Copy(found) : found;
    }

    /// <summary>Rebuilds the pack from the worn slots and hands it to the own raid character or the lobby previews.</summary>
    public void ChangePackCharacter()
    {
        ActivePackCharacter = GetSavePackCharacter();
        foreach (var slot in PackSlots())
            if (slot && slot.ActionForChangePackCharacter is not null) slot.ChangePackCharacter = ActivePackCharacter;
        if (DataGame.IsGameScene() || DataGame.IsShelterScene())
        {
            if (!MyCharacterManager) MyCharacterManager = DataGame.GetMyCharacterManager();
            if (MyCharacterManager && !MyCharacterManager!.IsDead) SendPack(MyCharacterManager, ActivePackCharacter);
        }
        else
        {
            if (!CharacterLobbyInInventory)
            {
                var tagged = GameObject.FindWithTag("CharacterInventory");
                if (tagged) CharacterLobbyInInventory = tagged!.GetComponent<CharacterLobby>();
            }
            if (CharacterLobbyInInventory) CharacterLobbyInInventory!.SetPackCharacter(ActivePackCharacter);
            if (!CharacterLobbyInLobby) StartRoutine(FindCharacterLobbyInLobby());
            else CharacterLobbyInLobby!.SetPackCharacter(ActivePackCharacter);
        }
        try
        {
            UpdateInfoWeight();
            bool armed = ActivePackCharacter.FIRST_GUN is not null || ActivePackCharacter.PISTOL is not null;
            if (!armed) UpdateLabelStatus("Label.NoWeapon", Red);
            if (Game.Raid.App.Instance) Game.Raid.App.Instance.ChandgeStatusButtonGoToPlay(armed);
            if (armed) UpdateInfoHealth();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "the pack change's labels");
        }
    }

    // the others learn the new pack through every character object, kept for later members; then the own one dresses
    static void SendPack(CharacterManager own, PackCharacter pack)
    {
        var ownView = own.GetComponent<NetView>();
        string? text = pack.GetPackCharacterHash();
        if (ownView is null || text is null) return;
        foreach (var character in World.FindAllByTag("Character"))
        {
            var view = character.GetComponent<NetView>();
            if (view is not null) view.Rpc("SetPackCharacter", RpcTarget.OthersKept, ownView.ViewId, text);
        }
        own.SetPackCharacter(pack, false);
    }

    /// <summary>Waits in the menu scene for the lobby screen's preview, then hands it the pack.</summary>
    public IEnumerator FindCharacterLobbyInLobby()
    {
        if (Scenes.Active.BuildIndex != 0) yield break;
        while (true)
        {
            if (Lobby.instance && Lobby.instance.characterLobby)
            {
                CharacterLobbyInLobby = Lobby.instance.characterLobby;
                ChangePackCharacter();
                yield break;
            }
            yield return new WaitEndOfFrame();
        }
    }

    /// <summary>Every scene load: raids stop the recovery; elsewhere it restarts and the screen finds its cameras and the preview.</summary>
    public void OnLevelLoaded(Scene scene, LoadMode mode)
    {
        if (DataGame.IsGameScene())
        {
            if (ButtonСlothes) ButtonСlothes!.SetActive(false);
            if (BoxMoney) BoxMoney!.Hide();
            StopRecovery();
            return;
        }
        if (ButtonСlothes) ButtonСlothes!.SetActive(true);
        if (BoxMoney) BoxMoney!.Show();
        if (!IsInit) return;
        RaiseDestroyedParts();
        RestartRecovery();
        var main = GameObject.Find("Main Camera");
        var camera = main ? main!.GetComponent<Camera>() : null;
        if (camera is not null)
        {
            if (canvas) canvas!.WorldCamera = camera;
            var back = GameObject.Find("CanvasBackgroundForInventory");
            var backCanvas = back ? back!.GetComponent<Canvas>() : null;
            if (backCanvas is not null) backCanvas.WorldCamera = camera;
        }
        StartRoutine(FindCharacterLobbyInLobby());
    }
}
