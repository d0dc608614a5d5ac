namespace Game.Progression;

/// <summary>A wardrobe entry of an owned character skin; a click dresses the clothes panel's preview in it.</summary>
public class SkinElement : Component
{
    public Skin? skin;
    public Text TextName = null!;
    public Text TextDiscription = null!;
    public Image ImageIcon = null!;

    public override void Start()
    {
        if (skin is null)
        {
            TextName.Value = "ERROR";
            return;
        }
        TextName.Localise(skin.Name);
        TextDiscription.Localise(skin.Discription);
        TextDiscription.Value = ServerConnect.Translate(skin.Discription);
        ImageIcon.Sprite = skin.Icon;
    }

    public void SetSkin()
    {
        if (skin is not null && PanelClothes.instance) PanelClothes.instance.SetSkin(skin);
    }
}
