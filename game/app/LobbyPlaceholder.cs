namespace Game.App;

/// <summary>The lobby screen's stand-in until the lobby is built: the signed-in player's name.</summary>
public class LobbyPlaceholder : Component
{
    public Text? PlayerName;

    public override void OnEnable()
    {
        if (!PlayerName || !Database.instance) return;
        PlayerName!.Value = ServerConnect.Translate("Lobby.SignedIn", Database.instance.GetLoginUser());
    }
}
