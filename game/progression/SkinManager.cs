namespace Game.Progression;

/// <summary>The character-skin shop: its tiles, marked owned from the purchases string at every lobby opening.</summary>
public class SkinManager : Component
{
    public static SkinManager Instance = null!;

    public SkinItem[] skinItems = [];
    public SkinElement[] skinElements = [];

    public override void Start()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Marks the owned skins; nothing while no shop exists.</summary>
    public static void Init()
    {
        if (!Instance) return;
        Instance.init();
    }

    public void init()
    {
        var purchases = Database.instance ? Database.instance.GetPurchases() : "";
        foreach (var item in skinItems) if (item) item.Init(purchases);
        foreach (var entry in Wardrobe())
            entry.GameObject.SetActive(entry.skin is not null && Skin.IsOwned(purchases, entry.skin.Id));
    }

    // the wardrobe entries of the clothes panel; none while the scene has no clothes panel
    static IEnumerable<SkinElement> Wardrobe() =>
        PanelClothes.instance ? PanelClothes.instance.SkinsElems.Where(e => e) : [];

    /// <summary>Shows the wardrobe entries of a skin by its asset name.</summary>
    public static void UpdatePanel(string id)
    {
        bool shipped = false;
        foreach (var entry in Wardrobe())
        {
            if (entry.skin is null || entry.skin.Id != id) continue;
            entry.GameObject.SetActive(true);
            shipped = true;
        }
        if (!shipped && Assets.Load<Skin>(Skin.Folder + "/" + id) is null) Log.Warning($"skins: '{id}' is not a shipped character skin; no wardrobe entry shows it");
    }
}
