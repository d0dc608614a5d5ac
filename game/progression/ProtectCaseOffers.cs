/*
 * Builds one card per name in Cases and places the cards in a column beside the lobby's premium
 * offers. The cards are only laid out here: PocketsManager.Start later fills in name, price, icon
 * and size from the case and attaches the purchase to the button. Case and the other fields must
 * therefore be set before Start runs.
 */
namespace Game.Progression;

/// <summary>The protect-case offer cards, in a column beside the exchange on the shop's premium-currency tab.</summary>
public static class ProtectCaseOffers
{
    /// <summary>The shipped cases on offer, by asset name.</summary>
    public static readonly string[] Cases = ["Standart", "case_large"];

    /// <summary>
    /// A card and its gap take 290 + 16 = 306 units, so two cases need a column of 612 and the
    /// second card sits at -306.
    /// </summary>
    const float CardWidth = 210, CardHeight = 290, Gap = 16;

    /// <summary>Builds the cards on the page that holds the lobby's premium offers.</summary>
    public static PocketsManager[] Build(Lobby lobby)
    {
        var page = lobby.DonatOffers ? lobby.DonatOffers.Transform.Parent : null;
        // Without the premium offers there is no page to build on, and the caller gets an empty
        // array instead of null.
        if (page is null) return [];
        var column = page.AddRect("ProtectCaseOffers");
        column.Anchor(TextAnchor.UpperRight, 0, -70, CardWidth, Cases.Length * (CardHeight + Gap));
        var cards = new PocketsManager[Cases.Length];
        for (int i = 0; i < Cases.Length; i++)
        {
            // A failed load passes null on, and the card still takes its place in the array and
            // the column. Positions come from the index, so a card that hides itself leaves its
            // slot empty rather than moving the others up.
            cards[i] = BuildCard(column, Assets.Load<ProtectCase>("ProtectCase/" + Cases[i]));
            ((RectTransform)cards[i].Transform).Anchor(TextAnchor.UpperLeft, 0, -i * (CardHeight + Gap), CardWidth, CardHeight);
        }
        return cards;
    }

    /// <summary>One card; it hides itself when it starts without a case.</summary>
    public static PocketsManager BuildCard(RectTransform parent, ProtectCase? protectCase)
    {
        var card = parent.AddPanel("PocketsManager_" + (protectCase is null ? "none" : protectCase.AssetName()), LobbyLook.Slate);
        card.RaycastTarget = true;
        var c = card.RectTransform;
        // Case is assigned right after the component is added, because Start deactivates a card
        // whose Case is null.
        var offer = card.AddComponent<PocketsManager>();
        offer.Case = protectCase;
        offer.NameCase = c.AddText("", 24, TextAnchor.MiddleCenter, LobbyLook.Light, "NameCase");
        offer.NameCase.FontStyle = FontStyle.Bold;
        offer.NameCase.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -8, CardWidth - 16, 36);
        // Created without a sprite; Start sets the case's own, and keeping the aspect stops it
        // being stretched to the square frame.
        offer.Icon = c.AddImage("Icon", null, Color.White);
        offer.Icon.PreserveAspect = true;
        offer.Icon.RaycastTarget = false;
        offer.Icon.RectTransform.Anchor(TextAnchor.UpperCenter, -40, -50, 120, 120);
        offer.Size = c.AddText("", 30, TextAnchor.MiddleCenter, LobbyLook.Muted, "Size");
        offer.Size.RectTransform.Anchor(TextAnchor.UpperRight, -14, -90, 80, 40);
        // The currency mark is fixed text spanning 30 to 60, and the price starts at 64, just
        // right of it.
        c.AddText("◆", 26, TextAnchor.MiddleLeft, LobbyLook.Premium, "Mark").RectTransform.Anchor(TextAnchor.UpperLeft, 30, -182, 30, 36);
        offer.PriceCase = c.AddText("", 30, TextAnchor.MiddleLeft, LobbyLook.Premium, "PriceCase");
        offer.PriceCase.RectTransform.Anchor(TextAnchor.UpperLeft, 64, -182, 160, 36);
        // Gets no handler here; Start clears the button's listeners and adds BayCase.
        offer.buttonBay = c.AddButton("", null, "ButtonBay", LobbyLook.Accent);
        offer.buttonBay.RectTransform.Anchor(TextAnchor.LowerCenter, 0, 12, CardWidth - 40, 60);
        var caption = offer.buttonBay.GetComponentInChildren<Text>()!.Localise("Market.Buy");
        caption.FontSize = 28;
        caption.FontStyle = FontStyle.Bold;
        caption.Color = LobbyLook.Background;
        return offer;
    }
}
