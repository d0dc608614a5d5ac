using System.Collections;

namespace Game.Items;

// Until the lobby opening runs these steps itself: once the records of a sign-in are read and the lobby
// shows, the inventory is initialised, an unfinished raid's loot is lost, the preview takes the pack, and a
// new account gets its start kit. The opening's own steps make this file redundant; delete it then.
public sealed partial class LobbyInventory
{
    Routine? openingStandIn;

    void StartOpeningStandIn()
    {
        if (openingStandIn is null || openingStandIn.IsDone) openingStandIn = StartRoutine(OpeningStandIn());
    }

    IEnumerator OpeningStandIn()
    {
        while (true)
        {
            yield return new WaitEndOfFrame();
            var db = Db;
            if (IsInit || db is null || !db.IsReady() || !Lobby.instance || !Lobby.instance.GameObject.ActiveInHierarchy) continue;
            Init();
            if (DeviceSettings.GetString("AC_ROOM").Length > 0)
            {
                LossAllLoot();
                DeviceSettings.SetString("AC_ROOM", "");
            }
            if (Lobby.instance.characterLobby && ActivePackCharacter is not null)
            {
                Lobby.instance.characterLobby.Show();
                Lobby.instance.characterLobby.SetPackCharacter(ActivePackCharacter);
            }
            if (db.GetValue(Database.TypeValues.KITSTART) is true) PanelDailyReward.Init();
            else
            {
                db.SetValueKitStart(true);
                DataGame.Instance?.SaveStartValuePlayer();
            }
        }
    }
}
