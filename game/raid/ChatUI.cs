namespace Game.Raid;

/// <summary>The chat window: the lines of the shown channel, an input field and a send button.</summary>
public class ChatUI : Component
{
    public const string OwnNameColor = "#FFD932";

    public static ChatUI Instance = null!;

    public InputField InputField = null!;
    public Button Send = null!;
    /// <summary>The lines, as rich text.</summary>
    public Text AreaText = null!;
    public ChatGame? chatGame;
    /// <summary>One entry per shown line: its text and its sender.</summary>
    public List<string> Messages = new();
    public List<string> Senders = new();

    readonly System.Text.StringBuilder area = new();

    public override void Start()
    {
        if (Instance) return;
        Instance = this;
        InputField.Text = "";
        AreaText.Value = "";
        area.Clear();
        chatGame = Objects.FindFirst<ChatGame>();
        if (chatGame)
        {
            Send.OnClick.AddListener(SendInput);
            InputField.OnSubmit.AddListener(_ => SendInput());
        }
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
        if (sender == OwnUserId) area.Append("<b><color=").Append(OwnNameColor).Append('>').Append(sender).Append("</color></b>: ");
        else area.Append("<b>").Append(sender).Append("</b>: ");
        area.Append(text).Append('\n');
        AreaText.Value = area.ToString();
        Messages.Add(text);
        Senders.Add(sender);
    }

    string OwnUserId => chatGame && chatGame!.chatClient is { } c ? c.UserId ?? "" : "";
}
