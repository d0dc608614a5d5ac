/*
 * Opens and closes the inventory screen, switches its tabs, and fills its money, nickname and rank
 * labels. Open starts the layout and money routines, shows the screen's group and ends in
 * OpenGeneralInfo; Close hides it again and, outside raids and the shelter, saves the gear and
 * brings the lobby back. A tab's Open method combines Show and Hide methods for sets of UI groups,
 * then sets the brightness of two tab buttons through Look. Several of those Show and Hide methods
 * also move one shared panel through SetX, so their order decides where it ends up.
 */
using System.Collections;
using Game.ItemWindows;

// the tab operations keep the names the screen's controls are bound by, Cyrillic letters included
#pragma warning disable IDE1006

namespace Game.Items;

public partial class LobbyInventory
{
    /// <summary>
    /// Looked up on each access and null when the object carries no such group, hence the ?. at the
    /// callers. LobbyInventoryCanvas puts the group on the same object as this component.
    /// </summary>
    UIToolsCanvasGroup? ScreenGroup => GetComponent<UIToolsCanvasGroup>();

    /// <summary>Opens the screen on the general tab.</summary>
    public void Open()
    {
        IsOpen = true;
        StartRoutine(updateWindowInventory());
        if (scrollbarStorage) scrollbarStorage!.Value = 1f;
        if (!DataGame.IsGameScene()) StartRoutine(UpdateTextMoney());
        var main = Camera.Main;
        if (canvas && canvas!.WorldCamera is null && main is not null) canvas.WorldCamera = main;
        // canvas_2 copies its camera from canvas, so canvas has to receive the main camera first.
        // A camera already set on either one is kept.
        if (canvas_2 && canvas_2!.WorldCamera is null && canvas) canvas_2.WorldCamera = canvas!.WorldCamera;
        if (CharacterLobbyInInventory) CharacterLobbyInInventory!.Show();
        ScreenGroup?.Show();
        if (Background) Background!.Enabled = true;
        // Runs last because it settles the general tab: the character shown a few steps above is
        // hidden again, and the storage appears or not depending on the scene.
        OpenGeneralInfo();
    }

    /// <summary>Closes the screen and every window it opened; outside raids the lobby shows again.</summary>
    public void Close()
    {
        IsOpen = false;
        ScreenGroup?.Hide();
        if (CharacterLobbyInInventory) CharacterLobbyInInventory!.GameObject.SetActive(false);
        if (PanelClothes.instance && PanelClothes.instance.characterLobbyInPanel) PanelClothes.instance.characterLobbyInPanel!.GameObject.SetActive(false);
        if (Background) Background!.Enabled = false;
        ItemDropHadler.ChangeStatusButtons(false);
        if (lootBoxInventory) lootBoxInventory!.Close();
        InventoryTetrisAddingWindow.CloseWindowAll();
        // In a raid or the shelter the method ends here, with the gear not saved and the lobby's
        // groups untouched.
        if (DataGame.IsGameScene() || DataGame.IsShelterScene()) return;
        // what the player arranged reaches the backend now, not only with the next save of some other screen
        if (IsInit) SaveEquipment();
        var lobby = Lobby.instance;
        if (!lobby) return;
        lobby.GetComponent<UIToolsCanvasGroup>()?.Show();
        // The lobby's own group and the one on its "Lobby" child are shown separately; either may
        // be absent.
        var inner = lobby.Transform.Find("Lobby");
        inner?.GameObject.GetComponent<UIToolsCanvasGroup>()?.Show();
        if (lobby.characterLobby) lobby.characterLobby.Show();
    }

    /// <summary>
    /// Null or destroyed entries are skipped, and an empty array, the default of the group fields,
    /// does nothing.
    /// </summary>
    static void ShowAll(UIToolsCanvasGroup[] groups)
    {
        foreach (var g in groups) if (g) g.Show();
    }

    static void HideAll(UIToolsCanvasGroup[] groups)
    {
        foreach (var g in groups) if (g) g.Hide();
    }

    void CloseLootBox()
    {
        if (lootBoxInventory) lootBoxInventory!.Close();
    }

    /// <summary>
    /// Moves the panel sideways and keeps its Y. The exchange tab uses -1036; HideGeneralInfo,
    /// HideExChangeInfo and ShowEquipmentInfo put it back to 0.
    /// </summary>
    void SetX(float x)
    {
        if (TransfoemInventory) TransfoemInventory!.AnchoredPosition = new Vector2(x, TransfoemInventory.AnchoredPosition.Y);
    }

    public void ShowGeneralInfo()
    {
        CloseLootBox();
        ShowAll(GeneralInfo);
        if (ButtonInInventory) ButtonInInventory!.Show();
    }

    public void HideGeneralInfo()
    {
        HideAll(GeneralInfo);
        SetX(0);
    }

    public void ShowEquipmentInfo()
    {
        CloseLootBox();
        ShowAll(EquipmentInfo);
        SetX(0);
    }

    public void HideEquipmentInfo() => HideAll(EquipmentInfo);

    public void ShowСlothesInfo()
    {
        CloseLootBox();
        ShowAll(СlothesInfo);
    }

    public void HideСlothesInfo() => HideAll(СlothesInfo);

    public void ShowExChangeInfo()
    {
        CloseLootBox();
        ShowAll(ExChangeInfo);
        var buttons = TransfoemInventory ? TransfoemInventory!.Find("Buttons") : null;
        buttons?.GameObject.SendToComponents("Show");
        SetX(-1036);
        if (ButtonInInventory) ButtonInInventory!.Hide();
    }

    public void HideExChangeInfo()
    {
        HideAll(ExChangeInfo);
        SetX(0);
    }

    public void ShowStorageInfo()
    {
        ShowAll(StorageInfo);
        // The grid's flag changes together with the group's visibility. In a raid OpenGeneralInfo
        // takes the hiding path, so the storage grid is not interactive there.
        StorageTetris.IsInteractive = true;
    }

    public void HideStorageInfo()
    {
        HideAll(StorageInfo);
        StorageTetris.IsInteractive = false;
    }

    /// <summary>
    /// Callers pass 1 for the open tab and 0.5 for the others. A button without a
    /// UIToolsCanvasGroup is left as it is; LobbyInventoryCanvas.Tab adds one.
    /// </summary>
    static void Look(GameObject? button, float alpha)
    {
        if (button) button!.GetComponent<UIToolsCanvasGroup>()?.CustomValue(alpha, true, true);
    }

    void HideClothesPreview()
    {
        if (PanelClothes.instance && PanelClothes.instance.characterLobbyInPanel) PanelClothes.instance.characterLobbyInPanel!.Hide();
    }

    public void OpenGeneralInfo()
    {
        HideСlothesInfo();
        ShowGeneralInfo();
        if (DataGame.IsGameScene()) HideStorageInfo();
        else ShowStorageInfo();
        if (CharacterLobbyInInventory) CharacterLobbyInInventory!.Hide();
        HideClothesPreview();
        Look(ButtonGeneral, 1f);
        Look(ButtonСlothes, 0.5f);
    }

    public void OpenEquipmentInfo()
    {
        HideExChangeInfo();
        HideGeneralInfo();
        HideСlothesInfo();
        // HideGeneralInfo has just hidden the whole general set, so the worn slots, third in the
        // array that LobbyInventoryCanvas fills, are shown again. Placed above the hiding calls,
        // this would have no lasting effect.
        if (GeneralInfo.Length > 2 && GeneralInfo[2]) GeneralInfo[2].Show();
        ShowEquipmentInfo();
        if (CharacterLobbyInInventory)
        {
            CharacterLobbyInInventory!.Show();
            CharacterLobbyInInventory.Transform.LocalPosition = new Vector3(CorrectionInventory.IsNewValue ? -469f : -574.8f, -46.7f, 0);
        }
        HideClothesPreview();
        ButtonTakeAllOrPutAll.instance?.Hide();
        // The equipment and exchange buttons are not kept in fields, so on those two tabs both
        // remembered buttons are dimmed.
        Look(ButtonGeneral, 0.5f);
        Look(ButtonСlothes, 0.5f);
    }

    public void OpenСlothesInfo()
    {
        HideGeneralInfo();
        HideEquipmentInfo();
        HideExChangeInfo();
        ShowСlothesInfo();
        if (CharacterLobbyInInventory) CharacterLobbyInInventory!.Hide();
        if (PanelClothes.instance)
        {
            if (PanelClothes.instance.characterLobbyInPanel) PanelClothes.instance.characterLobbyInPanel!.Show();
            PanelClothes.instance.ShowCharacter();
        }
        Look(ButtonGeneral, 0.5f);
        Look(ButtonСlothes, 1f);
    }

    public void OpenExChangeInfo()
    {
        HideGeneralInfo();
        HideСlothesInfo();
        HideEquipmentInfo();
        // Has to follow the hiding calls: HideGeneralInfo sets the panel's X to 0 and this then
        // moves it to -1036. In the other order the panel would end at 0.
        ShowExChangeInfo();
        if (CharacterLobbyInInventory) CharacterLobbyInInventory!.Hide();
        HideClothesPreview();
        ButtonTakeAllOrPutAll.instance?.Show();
        Look(ButtonGeneral, 0.5f);
        Look(ButtonСlothes, 0.5f);
    }

    /// <summary>Starts the layout refresh of the screen's columns.</summary>
    public void UpdateWindowInventory() => StartRoutine(updateWindowInventory());

    IEnumerator updateWindowInventory()
    {
        Canvas.ForceUpdateCanvases();
        var layout = verticalLayoutInventory;
        if (!layout) yield break;
        layout!.Enabled = false;
        yield return new WaitRealSeconds(0.05f);
        // The screen can be destroyed during the wait, so the group is checked a second time
        // before it is touched.
        if (!layout) yield break;
        layout.Enabled = true;
        Canvas.ForceUpdateCanvases();
        layout.SetDirty();
    }

    /// <summary>Starts the money text's refresh.</summary>
    public void StartUpdateTextMoney() => StartRoutine(UpdateTextMoney());

    IEnumerator UpdateTextMoney()
    {
        Canvas.ForceUpdateCanvases();
        if (!TextMoney) yield break;
        // Without a live database the text is made from Database.NoValue instead of an amount.
        TextMoney!.Value = ServerConnect.GetMoneyText(Db?.GetMoney() ?? Database.NoValue);
        // The layout group around the text is switched off until the end of the frame and on
        // again, so that it arranges the row anew for the changed text.
        var row = TextMoney.Transform.Parent?.GameObject.GetComponent<HorizontalLayoutGroup>();
        if (row is not null) row.Enabled = false;
        yield return new WaitEndOfFrame();
        if (row is not null && row.GameObject) row.Enabled = true;
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>Nickname label from the networking service's name, and the rank icon.</summary>
    public void SetAllInfo() => SetAllInfo(Net.NickName);

    /// <summary>Nickname label from the name given (after a change of login), and the rank icon.</summary>
    public void SetAllInfo(string nickName)
    {
        if (NickName) NickName!.Value = nickName ?? "";
        if (!IconRank) return;
        // The balance's active rank table comes first; the RankSystem asset is loaded when there
        // is none. With neither, or with no sprite for the rank, the icon is disabled.
        var table = Balance()?.ActiveRankSystem;
        var ranks = (table ?? Assets.Load<RankSystem>("RankSystem"))?.Ranks;
        int rank = DeviceSettings.GetInt("RANK", 0);
        var sprite = ranks is null ? null : Lobby.RankSprite(ranks, rank);
        IconRank!.Sprite = sprite;
        IconRank.Enabled = sprite is not null;
    }
}
