namespace Game.Raid;

/// <summary>The global chat of the lobby.</summary>
public class ChatGame : Component
{
    public const string Region = "EU";

    public static ChatGame Instance = null!;

    /// <summary>The user id the chat was last connected with.</summary>
    public string UserId = "";

    public override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Connects the chat as the given user; nothing happens while no chat is in the scene.</summary>
    public static void Connect(string name)
    {
        if (!Instance) return;
        Instance.UserId = name ?? "";
    }
}
