using Game.Raid;

namespace Game.Progression;

/// <summary>
/// The wardrobe: its own preview in the chosen character skin and one entry per character skin, only owned
/// ones shown. A choice dresses the wardrobe preview and the loadout editor's pack; through the lobby's shared
/// editor it also reaches the lobby inventory's skins, so the equipment save and the raid pack carry it.
/// </summary>
public class PanelClothes : Component
{
    public static readonly Vector3 PreviewPosition = new(-574.8f, -123.65f, 0);

    public static PanelClothes instance = null!;

    public CharacterLobby? characterLobbyInPanel;
    /// <summary>The pack the wardrobe preview shows (skins only).</summary>
    public PackCharacter? pack;
    /// <summary>The wardrobe entries, one per character skin; only owned ones are active.</summary>
    public SkinElement[] SkinsElems = [];
    // authored objects nothing uses
    public GameObject? SkinsElem, ActiveElem;

    public override void Awake()
    {
        if (!instance) instance = this;
    }

    public override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        pack ??= new PackCharacter();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null!;
    }

    PackCharacter Pack => pack ??= new PackCharacter();

    /// <summary>Places the preview and shows the editor's current skins on it; the entries follow the purchases.</summary>
    public void ShowCharacter()
    {
        WardrobeView.MarkOwned(this);
        var editor = MainTroopsCustomization.Instance;
        // the lobby's shared editor stands for the inventory, whose pack is rebuilt at every change
        if (editor && editor.IsShared && LobbyInventory.instance && LobbyInventory.instance.ActivePackCharacter is { } worn)
            editor.activePackCharacter = worn;
        if (editor && editor.activePackCharacter is { } active)
        {
            Pack.SKIN_HEAD = active.SKIN_HEAD;
            Pack.SKIN_BODY = active.SKIN_BODY;
            Pack.ANIMATOR_BOTTOM = active.ANIMATOR_BOTTOM;
        }
        if (!characterLobbyInPanel) return;
        characterLobbyInPanel!.Transform.LocalPosition = PreviewPosition;
        characterLobbyInPanel.SetPackCharacter(Pack);
    }

    /// <summary>A wardrobe entry's click: the skin dresses the wardrobe preview and, when there is an editor, its pack and preview.</summary>
    public void SetSkin(Skin skin)
    {
        Pack.SKIN_HEAD = skin.skinHead;
        Pack.SKIN_BODY = skin.skinBody;
        Pack.ANIMATOR_BOTTOM = skin.Bottom;
        if (characterLobbyInPanel) characterLobbyInPanel!.SetPackCharacter(Pack);
        var editor = MainTroopsCustomization.Instance;
        if (!editor) return;
        editor.ActiveSkinHead = skin.skinHead is null ? "" : skin.skinHead.AssetName();
        editor.ActiveSkinBody = skin.skinBody is null ? "" : skin.skinBody.AssetName();
        editor.ActiveSkinBottop = skin.Bottom is null ? "" : skin.Bottom.AssetName();
        if (editor.activePackCharacter is { } active)
        {
            active.SKIN_HEAD = skin.skinHead;
            active.SKIN_BODY = skin.skinBody;
            active.ANIMATOR_BOTTOM = skin.Bottom;
        }
        if (editor.IsShared && LobbyInventory.instance) WearInLobby(LobbyInventory.instance, editor);
        if (editor.characterLobby && editor.activePackCharacter is not null) editor.characterLobby!.SetPackCharacter(editor.activePackCharacter);
    }

    public void UpdatePanel(string id) { }

    // the lobby's shared editor stands for the player's own character: its inventory takes the skin names
    static void WearInLobby(LobbyInventory inventory, MainTroopsCustomization editor)
    {
        inventory.ActiveSkinHead = editor.ActiveSkinHead;
        inventory.ActiveSkinBody = editor.ActiveSkinBody;
        inventory.ActiveSkinBottop = editor.ActiveSkinBottop;
        inventory.ChangePackCharacter();
        editor.activePackCharacter = inventory.ActivePackCharacter;
    }
}
