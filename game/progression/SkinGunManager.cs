namespace Game.Progression;

/// <summary>The gun-skin shop: its tiles, marked owned from the purchases string at every lobby opening.</summary>
public class SkinGunManager : Component
{
    public static SkinGunManager Instance = null!;

    public SkinGunItem[] skinItems = [];

    public override void Start()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Marks the owned gun skins; nothing while no shop exists.</summary>
    public static void Init()
    {
        if (!Instance) return;
        Instance.init();
    }

    public void init()
    {
        var purchases = Database.instance ? Database.instance.GetPurchases() : "";
        foreach (var item in skinItems) if (item) item.Init(purchases);
    }

    /// <summary>Shows the wardrobe entries of a skin by its asset name, as the character-skin shop does.</summary>
    public static void UpdatePanel(string id) => SkinManager.UpdatePanel(id);
}
