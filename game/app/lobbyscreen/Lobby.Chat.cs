namespace Game.App;

// The global chat in the lobby: a chat button above the outside pages and the chat window as a panel
// over the screen, with the chat's connection owner beside it.
public sealed partial class Lobby
{
    /// <summary>The lobby's chat button and the panel it opens.</summary>
    public Button ButtonChat = null!;
    public UIToolsCanvasGroup PanelChat = null!;

    void BuildChatButton(RectTransform root)
    {
        ButtonChat = root.AddMenuButton("Lobby.Chat", "✉", ShowChat, "Chat");
        ButtonChat.RectTransform.Anchor(TextAnchor.LowerLeft, 40, 130, 400, 92);
    }

    void BuildChatPanel(RectTransform root)
    {
        PanelChat = root.AddHiddenGroup("PanelChat");
        var card = PanelChat.Transform.AddCard("Chat.Title", 1040, 860, HideChat);
        // left of the middle: the count of players in raids stands above the panels on the right
        card.AnchoredPosition = new Vector2(-190, 0);
        var window = card.GameObject.AddComponent<ChatUI>();

        var view = card.AddRect("Lines").Stretch(40, 150, 40, 120);
        var scroll = view.Transform.AddScrollView(name: "Scroll");
        // the window places its lines itself, one under the other
        EngineObject.DestroyNow(scroll.Content!.GetComponent<VerticalLayoutGroup>());
        EngineObject.DestroyNow(scroll.Content!.GetComponent<ContentSizeFitter>());
        window.AreaText = scroll.Content!;
        window.TextColor = LobbyLook.Light;
        // the newest line stays in view while lines arrive
        scroll.GameObject.AddComponent<ChatScrollToEnd>().Content = scroll.Content!;

        window.InputField = card.AddInputField("", ContentType.Standard, "Input", 30);
        window.InputField.RectTransform.Anchor(TextAnchor.LowerLeft, 40, 36, 720, 72);
        window.Send = card.AddButton("", null, "Send", LobbyLook.Accent);
        window.Send.RectTransform.Anchor(TextAnchor.LowerRight, -40, 36, 220, 72);
        var caption = window.Send.GetComponentInChildren<Text>()!.Localise("Chat.Send");
        caption.FontSize = 30;
        caption.Color = LobbyLook.Background;

        new GameObject("ChatGame", typeof(ChatGame)).Transform.SetParent(root, false);
    }

    public void ShowChat() => ShowPanel(PanelChat);
    public void HideChat() => HidePanel(PanelChat);
}
