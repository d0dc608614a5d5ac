/*
 * Builds the exchange cards and the coupon field entirely in code and wires them to the components
 * that do the work. Build lays out one card for each entry of Offers, and the entry's index also
 * serves as the tier that picks the card's picture. BuildCard only fills in the fields of a
 * ConvertMoney, whose Start later writes the amounts and the icon into the widgets, while
 * BuildCoupon does the same for a CouponManager. The gem pictures are drawn pixel by pixel and
 * kept for the whole run, so building the panel again reuses them.
 */
namespace Game.Progression;

/// <summary>
/// The exchange of premium currency for dollars and the coupon field, built into a parent rectangle (the shop's
/// premium-currency tab): three exchange cards in a row, the coupon field below them.
/// </summary>
public static class CurrencyExchangePanel
{
    /// <summary>The premium amounts of the shipped exchange cards.</summary>
    public static readonly int[] Offers = { 5, 25, 100 };

    const float CardWidth = 380, CardHeight = 460, Gap = 40;

    /// <summary>Builds the cards and the coupon field under the parent, which they fill; returns their root.</summary>
    public static RectTransform Build(RectTransform parent)
    {
        var root = parent.AddRect("CurrencyExchange").Stretch();
        var row = root.AddRect("Cards");
        // Three cards and the two gaps between them: 3 × 380 + 2 × 40 = 1220, with cards starting
        // at 0, 420 and 840. The coupon panel takes the same width, so both edges line up.
        float rowWidth = Offers.Length * CardWidth + (Offers.Length - 1) * Gap;
        row.Anchor(TextAnchor.UpperCenter, 0, -20, rowWidth, CardHeight);
        for (int i = 0; i < Offers.Length; i++)
            ((RectTransform)BuildCard(row, Offers[i], i).Transform).Anchor(TextAnchor.UpperLeft, i * (CardWidth + Gap), 0, CardWidth, CardHeight);
        ((RectTransform)BuildCoupon(root).Transform).Anchor(TextAnchor.UpperCenter, 0, -(40 + CardHeight), rowWidth, 130);
        return root;
    }

    static ConvertMoney BuildCard(RectTransform row, int price, int tier)
    {
        var card = row.AddPanel("ConvertMoney_" + price, LobbyLook.Slate);
        card.RaycastTarget = true;
        var c = card.RectTransform;
        var convert = card.AddComponent<ConvertMoney>();
        convert.Price = price;
        // The picture is only stored here; ConvertMoney.Start puts it into Image, which is
        // therefore created without a sprite.
        convert.Icon = Pile(tier);
        convert.Image = c.AddImage("Image", null, Color.White);
        convert.Image.RaycastTarget = false;
        convert.Image.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -24, 150, 150);

        // Both amounts start empty and are written by ConvertMoney.Start from Price: the 25 offer
        // shows 25 and 50000, in the format of GetMoneyText.
        convert.Donat = Amount(c, "Donat", "◆", LobbyLook.Premium, -186);
        c.AddText("↓", 36, TextAnchor.MiddleCenter, LobbyLook.Muted, "Arrow").RectTransform.Anchor(TextAnchor.UpperCenter, 0, -244, 60, 40);
        convert.Dollar = Amount(c, "Dollar", "$", LobbyLook.Money, -290);

        var button = c.AddButton("", convert.Convert, "ButtonConvert", LobbyLook.Accent);
        button.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 24, CardWidth - 60, 76);
        var caption = button.GetComponentInChildren<Text>()!.Localise("Shop.Exchange");
        caption.FontSize = 32;
        caption.FontStyle = FontStyle.Bold;
        caption.Color = LobbyLook.Background;
        return convert;
    }

    // a currency mark and an amount on one line, the amount's text returned
    static Text Amount(RectTransform card, string name, string mark, Color tint, float y)
    {
        var line = card.AddRect(name + "Line").Anchor(TextAnchor.UpperCenter, 0, y, CardWidth - 40, 56);
        line.AddImage("Mark", UIStyle.Circle, tint).RectTransform.Anchor(TextAnchor.MiddleLeft, 30, 0, 48, 48)
            .AddText(mark, 28, TextAnchor.MiddleCenter, LobbyLook.Background, "Glyph").FontStyle = FontStyle.Bold;
        // The left inset of 92 clears the mark, which starts at 30 and is 48 wide.
        var amount = line.AddText("", 44, TextAnchor.MiddleLeft, LobbyLook.Light, name).Stretch(92, 0, 0, 0);
        amount.FontStyle = FontStyle.Bold;
        return amount;
    }

    static CouponManager BuildCoupon(RectTransform root)
    {
        var panel = root.AddPanel("Coupon", LobbyLook.Slate);
        var p = panel.RectTransform;
        var coupon = panel.AddComponent<CouponManager>();
        p.AddCaption("Shop.Coupon", 34, TextAnchor.MiddleLeft, LobbyLook.Light, "Caption").Stretch(32, 0, 0, 0).FontStyle = FontStyle.Bold;
        var field = p.AddInputField("", ContentType.Standard, "inputCoupon", 30);
        field.RectTransform.Anchor(TextAnchor.MiddleCenter, 20, 0, 560, 72);
        field.Placeholder!.GetComponent<Text>()!.Localise("Shop.CouponHint");
        // The submitted text is ignored because SendCoupon reads the field itself, so Enter and
        // the button take the same path.
        field.OnSubmit.AddListener(_ => coupon.SendCoupon());
        // Without this reference SendCoupon returns without doing anything.
        coupon.inputCoupon = field;
        var send = p.AddButton("", coupon.SendCoupon, "ButtonSend", LobbyLook.Premium);
        send.RectTransform.Anchor(TextAnchor.MiddleRight, -32, 0, 260, 76);
        var caption = send.GetComponentInChildren<Text>()!.Localise("Shop.CouponSend");
        caption.FontSize = 30;
        caption.FontStyle = FontStyle.Bold;
        caption.Color = LobbyLook.Background;
        return coupon;
    }

    /// <summary>
    /// Keyed by tier alone, so anything else that is to change the picture must join the key.
    /// </summary>
    static readonly Dictionary<int, Sprite> piles = new();

    /// <summary>The card's picture: a pile of premium gems, taller for a larger offer.</summary>
    internal static Sprite Pile(int tier)
    {
        if (piles.TryGetValue(tier, out var cached)) return cached;
        const int s = 150;
        // Row r holds r + 1 gems, 40 apart and centred, with rows 34 apart. Tier 2 gives three
        // rows and six gems, spanning 13 to 137 of the 150 pixels; a tier 3 would reach x = -7 and
        // be cut off.
        int rows = tier + 1;
        var gems = new List<Vector2>();
        for (int r = 0; r < rows; r++)
        for (int k = 0; k <= r; k++)
            gems.Add(new Vector2(s / 2f + (k - r / 2f) * 40f, s / 2f - (rows - 1) * 17f + r * 34f));
        var t = new Texture(s, s) { Filter = FilterMode.Bilinear };
        var px = t.RawPixels;
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            var q = new Vector2(x + 0.5f, y + 0.5f);
            float best = float.MaxValue, shade = 1f;
            foreach (var g in gems)
            {
                // a diamond: |dx| / 22 + |dy| / 28 <= 1, lit from the upper left
                var d = q - g;
                // Negative inside the gem, 0 on its outline and positive outside.
                float e = MathF.Abs(d.X) / 22f + MathF.Abs(d.Y) / 28f - 1f;
                // The gem with the lowest value owns the pixel, which decides the shade where gems
                // overlap.
                if (e < best) { best = e; shade = d.X + d.Y < 0 ? 1f : 0.72f; }
            }
            // Softens the outline over about one pixel: alpha is 0.5 on it, full at -0.023 and
            // zero at 0.023.
            float a = Math.Clamp(0.5f - best * 22f, 0f, 1f);
            int i = (y * s + x) * 4;
            // Colour is written even where alpha is 0, so bilinear filtering blends no foreign
            // colour into the rim.
            px[i] = (byte)(150 * shade); px[i + 1] = (byte)(122 * shade); px[i + 2] = (byte)(250 * shade);
            px[i + 3] = (byte)(a * 255);
        }
        t.Apply();
        return piles[tier] = Sprite.Create(t, 100, "premium pile " + tier);
    }
}
