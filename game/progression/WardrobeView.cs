namespace Game.Progression;

/// <summary>
/// The wardrobe's list: one entry per shipped character skin (icon, title, description) in a scrolling grid
/// beside the wardrobe preview; the skin shop's marking at the lobby opening shows only the owned ones.
/// </summary>
public static class WardrobeView
{
    static readonly Vector2 Entry = new(520, 150);

    /// <summary>The lobby inventory's clothes tab: a wardrobe panel with its own preview and the entries.</summary>
    public static PanelClothes BuildPanel(Transform tab)
    {
        var card = tab.AddRect("Wardrobe").Stretch();
        var panel = card.GameObject.AddComponent<PanelClothes>();
        var preview = new GameObject("CharacterClothes", card, typeof(RectTransform), typeof(Game.Raid.CharacterLobby));
        ((RectTransform)preview.Transform).Anchor(TextAnchor.UpperLeft, 20, -100, 300, 600);
        panel.characterLobbyInPanel = preview.GetComponent<Game.Raid.CharacterLobby>();
        Build(panel, card, 340, 100, 880, 840);
        return panel;
    }

    /// <summary>Builds the entries into a rectangle of the card and hands them to the panel.</summary>
    public static void Build(PanelClothes panel, RectTransform card, float x, float y, float width, float height)
    {
        var holder = card.AddRect("Skins");
        holder.Anchor(TextAnchor.UpperLeft, x, -y, width, height);
        var scroll = holder.AddScrollView(spacing: 0, name: "Entries");
        var content = scroll.Content!;
        var column = content.GetComponent<VerticalLayoutGroup>();
        if (column) Component.DestroyNow(column);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = Entry;
        grid.Spacing = new Vector2(20, 20);
        grid.Padding = new RectOffset(16, 16, 16, 16);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Math.Max(1, (int)((width - 40) / (Entry.X + 20)));
        var entries = new List<SkinElement>();
        foreach (var skin in Assets.LoadAll<Skin>(Skin.Folder)) entries.Add(AddEntry(content, skin));
        panel.SkinsElems = entries.ToArray();
        MarkOwned(panel);
    }

    /// <summary>
    /// Shows the entries of the owned skins from the purchases string; the skin shop marks them again at every
    /// lobby opening. Without a signed-in record (the editor opened on its own) they stay as they are, all shown when built.
    /// </summary>
    public static void MarkOwned(PanelClothes panel)
    {
        var db = Database.instance;
        string? purchases = db && db.CurrentPlayerValues is not null ? db.GetPurchases() : null;
        if (purchases is null) return;
        foreach (var entry in panel.SkinsElems)
            if (entry && entry.skin is not null) entry.GameObject.SetActive(Skin.IsOwned(purchases, entry.skin.Id));
    }

    static SkinElement AddEntry(RectTransform grid, Skin skin)
    {
        var button = grid.AddButton("", null, "Skin " + skin.Id, LobbyLook.Slate);
        button.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        var root = button.RectTransform;
        var element = root.GameObject.AddComponent<SkinElement>();
        element.skin = skin;
        element.ImageIcon = root.AddImage("Icon", null, Color.White);
        element.ImageIcon.PreserveAspect = true;
        element.ImageIcon.RaycastTarget = false;
        element.ImageIcon.RectTransform.Anchor(TextAnchor.MiddleLeft, 12, 0, 126, 126);
        element.TextName = root.AddText("", 30, TextAnchor.UpperLeft, LobbyLook.Light, "TextName");
        element.TextName.FontStyle = FontStyle.Bold;
        element.TextName.RectTransform.Anchor(TextAnchor.UpperLeft, 156, -12, 350, 40);
        element.TextDiscription = root.AddText("", 22, TextAnchor.UpperLeft, LobbyLook.Muted, "TextDiscription");
        element.TextDiscription.HorizontalOverflow = HorizontalWrapMode.Wrap;
        element.TextDiscription.RectTransform.Anchor(TextAnchor.UpperLeft, 156, -56, 350, 84);
        button.OnClick.AddListener(element.SetSkin);
        return element;
    }
}
