namespace Game.App;

/// <summary>Sends a named message to the components of the first object with a tag; controls of the scenes call it.</summary>
public class SendMessageTools : Component
{
    public new string Tag = "";
    public string Message = "";

    public void Send() => Send(Tag, Message);

    /// <summary>Takes "tag|message": the tag before the first "|", the message name after it; without "|" nothing is sent.</summary>
    public void Send(string tagAndMessage)
    {
        int bar = tagAndMessage?.IndexOf('|') ?? -1;
        if (bar < 0) return;
        Send(tagAndMessage![..bar], tagAndMessage[(bar + 1)..]);
    }

    public static void Send(string tag, string message)
    {
        var target = GameObject.FindWithTag(tag);
        if (target) target!.SendToComponents(message);
    }
}
