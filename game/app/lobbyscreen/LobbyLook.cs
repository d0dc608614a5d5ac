namespace Game.App;

/// <summary>
/// The lobby's look, drawn in code: colours, the background, the currency badges and the widgets its
/// screens are made of. Every caption is a localisation key shown through a self-translating text, so a
/// change of language redraws the screen.
/// </summary>
public static class LobbyLook
{
    public static readonly Color Background = new(0.05f, 0.06f, 0.08f);
    public static readonly Color Bar = new(0.08f, 0.1f, 0.13f, 0.97f);
    public static readonly Color Card = new(0.12f, 0.14f, 0.18f, 0.98f);
    public static readonly Color Slate = new(0.16f, 0.19f, 0.24f);
    public static readonly Color Accent = new(0.96f, 0.6f, 0.14f);
    public static readonly Color Money = new(0.36f, 0.78f, 0.42f);
    public static readonly Color Premium = new(0.58f, 0.47f, 0.98f);
    public static readonly Color Muted = new(0.62f, 0.66f, 0.72f);
    public static readonly Color Light = new(0.94f, 0.95f, 0.96f);

    static Sprite? backdrop, vignette, white;

    /// <summary>A plain white square (fills need a picture to cut).</summary>
    public static Sprite White => white ??= MakeWhite();

    static Sprite MakeWhite()
    {
        var t = new Texture(4, 4);
        var px = t.RawPixels;
        for (int i = 0; i < px.Length; i++) px[i] = 255;
        t.Apply();
        return Sprite.Create(t, 100, "white");
    }

    /// <summary>A dark backdrop lighter towards the upper left, smooth when stretched.</summary>
    public static Sprite Backdrop => backdrop ??= MakeBackdrop();

    /// <summary>A soft round light for the floor the character stands on.</summary>
    public static Sprite Spot => vignette ??= MakeSpot();

    static Sprite MakeBackdrop()
    {
        const int w = 192, h = 108;
        var t = new Texture(w, h) { Filter = FilterMode.Bilinear };
        var px = t.RawPixels;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float d = MathF.Sqrt((x - w * 0.3f) * (x - w * 0.3f) / (w * w) + (y - h * 0.75f) * (y - h * 0.75f) / (h * h));
            float k = Math.Clamp(1f - d * 1.5f, 0f, 1f);
            int i = (y * w + x) * 4;
            px[i] = (byte)(12 + 26 * k);
            px[i + 1] = (byte)(15 + 30 * k);
            px[i + 2] = (byte)(20 + 38 * k);
            px[i + 3] = 255;
        }
        t.Apply();
        return Sprite.Create(t, 100, "lobby backdrop");
    }

    static Sprite MakeSpot()
    {
        const int s = 64;
        var t = new Texture(s, s) { Filter = FilterMode.Bilinear };
        var px = t.RawPixels;
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            float dx = (x + 0.5f - s / 2f) / (s / 2f), dy = (y + 0.5f - s / 2f) / (s / 2f);
            float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            int i = (y * s + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(a * a * 255);
        }
        t.Apply();
        return Sprite.Create(t, 100, "lobby spot");
    }

    static readonly Dictionary<int, Sprite> badges = new();

    /// <summary>
    /// Insignia for a rank whose table entry has no picture: one to four chevrons, with a diamond above them
    /// for every four ranks.
    /// </summary>
    public static Sprite RankBadge(int rank)
    {
        rank = Math.Max(0, rank);
        if (badges.TryGetValue(rank, out var cached)) return cached;
        const int s = 96;
        int chevrons = rank % 4 + 1, diamonds = Math.Min(rank / 4, 4);
        var t = new Texture(s, s) { Filter = FilterMode.Bilinear };
        var px = t.RawPixels;
        // rows from the top: the chevrons' stack, with the diamonds' row above it, centred in the picture
        const float step = 15f;
        float block = (chevrons - 1) * step + 16f, head = diamonds > 0 ? 22f : 0f;
        float apex = (s - block - head) / 2f + head;
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = float.MaxValue;
            for (int c = 0; c < chevrons; c++)
            {
                float ay = apex + c * step;
                var l = new Vector2(18, ay + 16); var m = new Vector2(48, ay); var r = new Vector2(78, ay + 16);
                d = MathF.Min(d, MathF.Min(Segment(p, l, m), Segment(p, m, r)) - 5f);
            }
            for (int k = 0; k < diamonds; k++)
            {
                float cx = 48 + (k - (diamonds - 1) / 2f) * 20f, cy = apex - 14f;
                d = MathF.Min(d, MathF.Abs(p.X - cx) + MathF.Abs(p.Y - cy) - 8f);
            }
            float a = Math.Clamp(0.5f - d, 0f, 1f);
            int i = (y * s + x) * 4;
            px[i] = 250; px[i + 1] = 214; px[i + 2] = 120;
            px[i + 3] = (byte)(a * 255);
        }
        t.Apply();
        return badges[rank] = Sprite.Create(t, 100, "rank " + rank);
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float k = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * k);
    }

    /// <summary>Shows the translation of a key in a text, now and after every change of language.</summary>
    public static Text Localise(this Text text, string key)
    {
        var localised = text.GetComponent<LocalizedText>() ?? text.AddComponent<LocalizedText>();
        localised.Changed += value => { if (text) text.Value = value; };
        localised.Key = key;
        localised.Refresh();
        return text;
    }

    /// <summary>A text showing a localisation key's translation.</summary>
    public static Text AddCaption(this Transform parent, string key, int size, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null, string? name = null)
    {
        var t = parent.AddText("", size, alignment, color, name ?? key);
        return t.Localise(key);
    }

    /// <summary>A hidden panel shown and hidden through its canvas group.</summary>
    public static UIToolsCanvasGroup AddHiddenGroup(this Transform parent, string name)
    {
        var rect = parent.AddRect(name).Stretch();
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return rect.GameObject.AddComponent<UIToolsCanvasGroup>();
    }

    /// <summary>A card in the middle of the screen with a title and a close cross.</summary>
    public static RectTransform AddCard(this Transform parent, string titleKey, float width, float height, Action? close)
    {
        var card = parent.AddPanel("Card", Card).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, width, height);
        card.GetComponent<Image>()!.RaycastTarget = true;
        card.AddCaption(titleKey, 44, TextAnchor.MiddleCenter, Light, "Title").Stretch(80, height - 96, 80, 16).FontStyle = FontStyle.Bold;
        card.AddImage("Rule", null, new Color(1, 1, 1, 0.08f)).RectTransform.Anchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-64, 2), new Vector2(0, -100));
        if (close is not null)
        {
            var x = card.AddButton("✕", close, "Close", Slate);
            x.RectTransform.Anchor(TextAnchor.UpperRight, -20, -20, 64, 64);
            x.GetComponentInChildren<Text>()!.FontSize = 30;
            card.GameObject.AddComponent<EscapeCloses>().Close = close;
        }
        return card;
    }

    /// <summary>A wide menu button with an accent stripe on its left and a translated caption.</summary>
    public static Button AddMenuButton(this Transform parent, string key, string glyph, Action? onClick, string name)
    {
        var button = parent.AddButton("", onClick, name, Slate);
        var rt = button.RectTransform;
        button.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        rt.AddImage("Stripe", null, Accent).RectTransform.Anchors(new Vector2(0, 0), new Vector2(0, 1), new Vector2(8, -24), new Vector2(16, 0));
        rt.AddText(glyph, 40, TextAnchor.MiddleCenter, Accent, "Glyph").RectTransform.Anchor(TextAnchor.MiddleLeft, 34, 0, 64, 64);
        rt.AddCaption(key, 34, TextAnchor.MiddleLeft, Light, "Caption").Stretch(112, 0, 16, 0).FontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>A currency badge: a round mark, the amount and a small caption; the amount's text is returned.</summary>
    /// <summary>Font size of a currency badge's caption.</summary>
    public const int CurrencyCaptionSize = 24;

    public static Text AddCurrency(this Transform parent, string name, string mark, Color tint, string captionKey, float x, float width)
    {
        // the caption is read at a glance in every language (Hangul below about 14 screen pixels is not), so it
        // gets a line of its own above the amount
        var badge = parent.AddPanel(name, new Color(0f, 0f, 0f, 0.35f)).RectTransform.Anchor(TextAnchor.MiddleRight, x, 0, width, 84);
        var coin = badge.AddImage("Mark", UIStyle.Circle, tint).RectTransform.Anchor(TextAnchor.MiddleLeft, 10, 0, 56, 56);
        coin.AddText(mark, 32, TextAnchor.MiddleCenter, Background, "Glyph").FontStyle = FontStyle.Bold;
        badge.AddCaption(captionKey, CurrencyCaptionSize, TextAnchor.UpperLeft, Muted, "Caption").Stretch(78, 50, 12, 4);
        var amount = badge.AddText("0", 34, TextAnchor.LowerLeft, Light, "Amount").Stretch(78, 2, 12, 36);
        amount.FontStyle = FontStyle.Bold;
        return amount;
    }

    /// <summary>A round frame for a rank's insignia; the returned image shows the insignia.</summary>
    public static Image AddRankFrame(this Transform parent, string name, float x, float y, float size, TextAnchor at = TextAnchor.MiddleLeft)
    {
        var ring = parent.AddImage(name, UIStyle.Circle, Accent).RectTransform.Anchor(at, x, y, size, size);
        ring.AddImage("Inner", UIStyle.Circle, new Color(0.1f, 0.12f, 0.16f)).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, size - 8, size - 8);
        var icon = ring.AddImage("RankIcon", null, Color.White);
        icon.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 0, size * 0.78f, size * 0.78f);
        icon.PreserveAspect = true;
        return icon;
    }

    /// <summary>A captioned slider row of a settings column.</summary>
    public static Slider AddSliderRow(this Transform column, string captionKey, float min, float max)
    {
        var row = column.AddRect(captionKey);
        row.Layout(520, 96);
        row.AddCaption(captionKey, 28, TextAnchor.UpperLeft, Muted).Stretch(0, 56, 96, 0);
        var slider = row.AddSlider(min, max, min);
        slider.RectTransform.Anchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(-24, 40), new Vector2(0, 30));
        // the value as a share of the range, so a player can set a level again exactly
        var shown = row.AddText("", 28, TextAnchor.UpperRight, Light, "Value").Stretch(0, 56, 0, 0);
        var readout = shown.GameObject.AddComponent<SliderReadout>();
        readout.Slider = slider;
        readout.Label = shown;
        return slider;
    }

    /// <summary>A captioned drop-down row; the options are shown as given (see <see cref="SetOptionKeys"/> for translated ones).</summary>
    public static Dropdown AddDropdownRow(this Transform column, string captionKey, params string[] options)
    {
        var row = column.AddRect(captionKey);
        row.Layout(520, 116);
        row.AddCaption(captionKey, 28, TextAnchor.UpperLeft, Muted).Stretch(0, 72, 0, 0);
        var dropdown = row.AddDropdown(options);
        dropdown.RectTransform.Anchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 64), new Vector2(0, 34));
        return dropdown;
    }

    /// <summary>Fills a drop-down with the translations of keys, keeping its value.</summary>
    public static void SetOptionKeys(this Dropdown dropdown, IReadOnlyList<string> keys)
    {
        int value = dropdown.Value;
        dropdown.ClearOptions();
        var texts = new string[keys.Count];
        for (int i = 0; i < texts.Length; i++) texts[i] = ServerConnect.Translate(keys[i]);
        dropdown.AddOptions(texts);
        dropdown.SetValueWithoutNotify(value);
    }

    /// <summary>A check box row with a translated label.</summary>
    public static Toggle AddToggleRow(this Transform column, string captionKey)
    {
        var toggle = column.AddToggle("", false, null, captionKey);
        toggle.RectTransform.Layout(520, 64);
        var label = toggle.Transform.Find("Label")!.GetComponent<Text>()!;
        label.FontSize = 28;
        label.Localise(captionKey);
        return toggle;
    }

    /// <summary>A horizontal bar: the returned image is the fill, its parent the track.</summary>
    public static Image AddBar(this Transform parent, string name, Color fill, float x, float y, float width, float height, TextAnchor at = TextAnchor.UpperLeft)
    {
        var track = parent.AddPanel(name, new Color(1f, 1f, 1f, 0.1f), rounded: false).RectTransform.Anchor(at, x, y, width, height);
        var bar = track.AddPanel("Fill", fill, rounded: false);
        bar.Sprite = White;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = Platform.UI.FillOrigin.Left;
        bar.FillAmount = 0f;
        return bar;
    }
}
