namespace Game.App;

public sealed partial class Lobby
{
    // a changed login shows on the inventory screen too
    partial void ShowNewNickname(string login)
    {
        if (LobbyInventory.instance) LobbyInventory.instance.SetAllInfo(login);
    }
}
