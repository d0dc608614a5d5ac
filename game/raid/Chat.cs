using System.Globalization;

namespace Game.Raid;

/// <summary>The older in-room chat: lines that arrive as "ChatMessage" through the room's networked objects.</summary>
public class Chat : Component
{
    public InputField input = null!;
    public Text Text = null!;
    public NetView photonViewMy = null!;

    public override void Start()
    {
        if (Text) Text.Value = "";
    }

    /// <summary>
    /// Appends "sender: text". The sender is an id the caller chose, so the line is taken only when that id names a
    /// view the sender owns, as the room server stamped the call.
    /// </summary>
    public void ChatMessage(string senderViewId, string text, NetCallInfo info)
    {
        if (!int.TryParse(senderViewId, NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            || NetView.Find(id) is not { } view || !RaidProtocol.FromOwner(view, info))
        {
            RaidProtocol.Drop(nameof(ChatMessage), info, "its sender id '" + senderViewId + "' is not a view of the sender", id);
            return;
        }
        if (Text) Text.Value += senderViewId + ": " + text + "\n";
    }
}
