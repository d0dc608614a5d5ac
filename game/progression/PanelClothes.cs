using Game.Raid;

namespace Game.Progression;

/// <summary>The clothes panel with its own character preview.</summary>
public class PanelClothes : Component
{
    public static readonly Vector3 PreviewPosition = new(-574.8f, -123.65f, 0);

    public static PanelClothes instance = null!;

    public CharacterLobby? characterLobbyInPanel;
    public PackCharacter pack = new();
    /// <summary>The wardrobe entries, one per character skin; only owned ones are active.</summary>
    public SkinElement[] SkinsElems = [];

    public override void Awake()
    {
        if (!instance) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null!;
    }

    /// <summary>Places the panel's preview and shows the panel's pack on it.</summary>
    public void ShowCharacter()
    {
        if (!characterLobbyInPanel) return;
        characterLobbyInPanel!.Transform.LocalPosition = PreviewPosition;
        characterLobbyInPanel.SetPackCharacter(pack);
    }

    /// <summary>Dresses the panel's pack in a character skin and shows it.</summary>
    public void SetSkin(Skin skin)
    {
        pack.SKIN_HEAD = skin.skinHead;
        pack.SKIN_BODY = skin.skinBody;
        pack.ANIMATOR_BOTTOM = skin.Bottom;
        ShowCharacter();
    }
}
