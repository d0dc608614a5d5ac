using System.Collections;
using System.Globalization;
using Platform.Net.Protocol;

namespace Game.Raid;

// Go: the player's properties, then a room of the chosen map and this version, joined or created.
public partial class App
{
    public const string TimerKey = "TIMER_RUN_GAME";
    public const string NickKey = "NICK_NAME";
    public const string PackKey = "PACK";
    public const string RankKey = "RANK";
    public const string RoomKey = "AC_ROOM";

    /// <summary>Room numbers are drawn below this.</summary>
    public const int RoomNumbers = 1000;

    /// <summary>The go control: shows the waiting panel, sets the player's properties and finds or creates a room.</summary>
    public void OnStart()
    {
        if (!InCharge()) return;
        // the map panel offers go only in the lobby and once a map is chosen
        if (ActiveScene.Length == 0 || !Net.InLobby)
        {
            Log.Warning($"go needs a chosen map and the lobby (map '{ActiveScene}', {Net.State}); nothing was searched");
            return;
        }
        var timer = WaitingPart("Timer");
        if (timer && timer!.GetComponent<Text>() is { } t) t.Value = "0 " + ServerConnect.Translate("PanelWait.Sec");
        if (PanelWaitingPlayers) PanelWaitingPlayers!.SetActive(true);

        int rank = DeviceSettings.GetInt("RANK");
        CanvasLabels = GameObject.FindWithTag("CanvasLabels");
        var own = Label(PreviewSlots);
        if (own)
        {
            own!.GameObject.SetActive(true);
            SetLabel(own, Net.NickName, RankPicture(Setting, rank));
        }

        ActiveCharacterLobby = LobbyPreview();
        var packString = ActiveCharacterLobby && ActiveCharacterLobby!.CurrentPackCharacter is { } pack ? pack.GetPackCharacterHash() ?? "" : "";
        DeviceSettings.SetInt("Experience", Database.instance ? Database.instance.GetExperience() : 0);
        DeviceSettings.SetString("ACTIVE_PACK_CHARACTERS", packString);
        Net.LocalPlayer.SetCustomProperties(new PropertyTable
        {
            [NickKey] = Net.NickName,
            [PackKey] = packString,
            [RankKey] = rank.ToString(CultureInfo.InvariantCulture),
        });

        var names = new List<string>(cachedRoomList.Count);
        string? chosen = null;
        foreach (var room in cachedRoomList.Values)
        {
            names.Add(room.Name);
            if (chosen is null && Qualifies(room, ActiveScene, AppInfo.Version)) chosen = room.Name;
        }
        if (chosen is not null) StartRoutine(JoinRoutine(chosen));
        else StartRoutine(CreateRoutine(names));
    }

    /// <summary>Whether go joins this listed room: open, visible, not full, and made for exactly this map and version.</summary>
    internal static bool Qualifies(RoomInfo room, string map, string version) =>
        room.IsOpen && room.IsVisible && !room.RemovedFromList && room.PlayerCount < room.MaxPlayers && IsRoomOf(room.Name, map, version);

    /// <summary>
    /// Whether a room name is a room number, "-", exactly the map, "-", exactly the version: a name that only
    /// contains them would take "Depot2" rooms for "Depot" and version "1.2.1" for "1.2".
    /// </summary>
    internal static bool IsRoomOf(string name, string map, string version)
    {
        int digits = 0;
        while (digits < name.Length && digits < 3 && char.IsAsciiDigit(name[digits])) digits++;
        if (digits == 0 || map.Length == 0) return false;
        int at = digits;
        if (name.Length != at + 1 + map.Length + 1 + version.Length || name[at] != '-') return false;
        if (string.CompareOrdinal(name, at + 1, map, 0, map.Length) != 0) return false;
        at += 1 + map.Length;
        return name[at] == '-' && string.CompareOrdinal(name, at + 1, version, 0, version.Length) == 0;
    }

    /// <summary>The name of a room to create: a number below 1000 whose whole name no listed room has.</summary>
    internal static string NewRoomName(ICollection<string> taken, string map, string version)
    {
        string Name(int number) => number.ToString(CultureInfo.InvariantCulture) + "-" + map + "-" + version;
        var name = Name(Rng.Range(0, RoomNumbers));
        // a bounded number of draws, then the first free number: a lobby full of this map's rooms never hangs
        for (int draw = 0; draw < 64 && taken.Contains(name); draw++) name = Name(Rng.Range(0, RoomNumbers));
        for (int number = 0; number < RoomNumbers && taken.Contains(name); number++) name = Name(number);
        return name;
    }

    IEnumerator JoinRoutine(string roomName)
    {
        if (Net.InLobby) Net.LeaveLobby();
        while (Net.State != ClientState.ConnectedToMaster) yield return null;
        Net.JoinRoom(roomName);
    }

    IEnumerator CreateRoutine(List<string> names)
    {
        if (Net.InLobby) Net.LeaveLobby();
        while (Net.State != ClientState.ConnectedToMaster) yield return null;
        var options = new RoomOptions
        {
            MaxPlayers = RoomPlayersCount,
            CustomRoomProperties = new PropertyTable { [TimerKey] = MaxTimeWaiting },
        };
        Net.CreateRoom(NewRoomName(names, ActiveScene, AppInfo.Version), options, new LobbyInfo(LobbyName));
    }

    public override void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        if (!InCharge()) return;
        foreach (var room in rooms)
        {
            if (room.IsOpen && room.IsVisible && !room.RemovedFromList) cachedRoomList[room.Name] = room;
            else cachedRoomList.Remove(room.Name);
        }
    }

    public override void OnJoinRoomFailed(short returnCode, string message)
    {
        if (!InCharge()) return;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "On Join Roo mFailed: {0} - {1}", returnCode, message));
        BackToLobbyAfterFailure();
    }

    // a refused creation leaves the player where a refused join does: back in the lobby, able to press go again
    public override void OnCreateRoomFailed(short returnCode, string message)
    {
        if (!InCharge()) return;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "On Create Room Failed: {0} - {1}", returnCode, message));
        BackToLobbyAfterFailure();
    }

    void BackToLobbyAfterFailure()
    {
        DeviceSettings.SetString(RoomKey, "");
        CloseWaitingPanel();
        Net.JoinLobby(new LobbyInfo(LobbyName));
    }

    public override void OnJoinedRoom()
    {
        if (!InCharge()) return;
        var room = Net.CurrentRoom;
        if (room is null || room.Name == ShelterRoom) return;
        Log.Info("Log: " + Net.NickName + " is connected to match");
        Log.Info("Log: " + room.MaxPlayers + " is max on match");
        Log.Info("Log: " + room + "is a current room");
        DeviceSettings.SetString(RoomKey, room.Name);
        if (Net.IsMasterClient && !Running(timerStartGame)) timerStartGame = StartRoutine(Countdown());
        StopRoutine(animLoadPanel);
        animLoadPanel = StartRoutine(WaitingDisplay());
        // the lobby inventory marks the worn items and pockets as searched here, once it keeps them
        UpdateSkinsPlayerInRoomNew();
    }

    public override void OnLeftRoom()
    {
        if (!InCharge()) return;
        DeviceSettings.SetString(RoomKey, "");
        StopRoutine(timerStartGame);
        StopRoutine(animLoadPanel);
        if (DataGame.IsGameScene() && InfoRaid.active is not null) Scenes.Load(EndGameScene);
        else
        {
            Scenes.Load(0);
            StartRoutine(ConnectToLobby());
        }
        Log.Info("Log: " + Net.NickName + " is gone from match");
    }

    static bool Running(Routine? r) => r is not null && !r.IsDone;
}
