namespace Game.Raid;

/// <summary>The chat window: the lines of the shown channel, an input field and a send button.</summary>
public class ChatUI : Component
{
    public const string OwnNameColor = "#FFD932";

    public static ChatUI Instance = null!;

    public InputField InputField = null!;
    public Button Send = null!;
    /// <summary>The message area: a column that gets one rich-text line per message.</summary>
    public RectTransform AreaText = null!;
    /// <summary>How each line looks: size and colour of the area's text.</summary>
    public int FontSize = 30;
    public Color TextColor = Color.White;
    public ChatGame? chatGame;
    /// <summary>One entry per shown line: its text and its sender.</summary>
    public List<string> Messages = new();
    public List<string> Senders = new();

    /// <summary>Space between lines, in canvas units.</summary>
    public float LineSpacing = 4;

    readonly System.Text.StringBuilder area = new();
    float areaHeight;
    bool refocus;

    /// <summary>The area's whole text: every line shown so far, each ending in a line break.</summary>
    public string AreaValue => area.ToString();

    public override void Start()
    {
        if (Instance) return;
        Instance = this;
        InputField.Text = "";
        ClearArea();
        chatGame = Objects.FindFirst<ChatGame>();
        if (chatGame)
        {
            Send.OnClick.AddListener(SendInput);
            InputField.OnSubmit.AddListener(_ => { SendInput(); refocus = true; });
        }
    }

    public override void Update()
    {
        // Enter ends the field's editing; a chat goes on typing the next line there
        if (!refocus) return;
        refocus = false;
        InputField.ActivateInputField();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Sends what the field holds, unless it repeats the window's last line and that line was this user's own.</summary>
    public void SendInput()
    {
        if (!chatGame) return;
        var text = InputField.Text;
        if (Messages.Count > 0 && Messages[^1] == text && Senders[^1] == OwnUserId)
        {
            InputField.Text = "";
            return;
        }
        chatGame!.OnClickSend(text);
        InputField.Text = "";
    }

    /// <summary>Appends one line: the own name in bold and colour, anybody else's in bold.</summary>
    public void AddMessages(string sender, string text)
    {
        if (!chatGame) return;
        var line = sender == OwnUserId
            ? "<b><color=" + OwnNameColor + ">" + sender + "</color></b>: " + text
            : "<b>" + sender + "</b>: " + text;
        area.Append(line).Append('\n');
        // a text per line, placed under the last one: a new line is measured alone and the lines before it
        // keep their place, so a long conversation costs no more per line than a short one
        var label = AreaText.AddText(line, FontSize, TextAnchor.UpperLeft, TextColor, "Line");
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.SupportRichText = true;
        label.RaycastTarget = false;
        var rt = label.RectTransform;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.Anchors(new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, -areaHeight));
        float height = label.PreferredHeight;
        rt.SizeDelta = new Vector2(0, height);
        areaHeight += height + LineSpacing;
        AreaText.SizeDelta = new Vector2(AreaText.SizeDelta.X, areaHeight);
        Messages.Add(text);
        Senders.Add(sender);
    }

    void ClearArea()
    {
        area.Clear();
        areaHeight = 0;
        AreaText.SizeDelta = new Vector2(AreaText.SizeDelta.X, 0);
        foreach (var child in AreaText.Children.ToArray()) EngineObject.Destroy(child.GameObject);
    }

    string OwnUserId => chatGame && chatGame!.chatClient is { } c ? c.UserId ?? "" : "";
}
