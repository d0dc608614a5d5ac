using System.Collections;
using System.Globalization;
using Platform.Net.Protocol;

namespace Game.Raid;

// The waiting room: the master's countdown, the seconds waited, the other members' previews and labels,
// and the map load that brings every member into the raid together.
public partial class App
{
    /// <summary>Preview slots for the other members; label 4 is the own.</summary>
    public const int PreviewSlots = 4;

    // Master only: lowers the room's timer once a second of real time and loads the map when it runs out.
    IEnumerator Countdown()
    {
        while (true)
        {
            var room = Net.CurrentRoom;
            if (room is null) yield break;
            int left = TimerOf(room);
            if (left <= 0)
            {
                LoadLevel();
                yield break;
            }
            // a member that is no longer the master leaves the timer to the new one, which goes on from this value
            if (!Net.IsMasterClient) yield break;
            room.SetCustomProperties(new PropertyTable { [TimerKey] = left - 1 });
            yield return new WaitRealSeconds(1f);
        }
    }

    // Every member: the seconds waited, once a second of real time, until the room or the text is gone.
    IEnumerator WaitingDisplay()
    {
        while (true)
        {
            var room = Net.CurrentRoom;
            var timer = WaitingPart("Timer");
            var text = timer ? timer!.GetComponent<Text>() : null;
            if (room is null || !text) yield break;
            int waited = Math.Abs(TimerOf(room) - MaxTimeWaiting);
            text!.Value = waited.ToString(CultureInfo.InvariantCulture) + " " + ServerConnect.Translate("PanelWait.Sec");
            yield return new WaitRealSeconds(1f);
        }
    }

    /// <summary>The room's timer in seconds; a value that is missing or not a whole number counts as run out.</summary>
    int TimerOf(NetRoom room)
    {
        room.CustomProperties.TryGetValue(TimerKey, out var value);
        long? seconds = value switch
        {
            int i => i, long l => l, short s => s, sbyte b => b, byte b => b, ushort u => u, uint u => u,
            _ => null,
        };
        if (seconds is null)
        {
            Log.Warning($"room '{room.Name}' has no readable {TimerKey} ({value ?? "none"}); the wait counts as over");
            return 0;
        }
        return (int)Math.Clamp(seconds.Value, int.MinValue, int.MaxValue);
    }

    /// <summary>Closes the room and brings every member to the chosen map; without a room or a map only the waiting panel closes.</summary>
    public void LoadLevel()
    {
        var room = Net.CurrentRoom;
        if (room is not null && room.IsOpen && ActiveScene.Length > 0)
        {
            room.IsOpen = false;
            SoundManager.StopMusic();
            StopRoutine(timerStartGame);
            StopRoutine(animLoadPanel);
            Net.LoadLevel(ActiveScene);
        }
        else CloseWaitingPanel();
    }

    /// <summary>The waiting room's leave control.</summary>
    public void ButtonLeaveRoom()
    {
        if (!InCharge() || !Net.InRoom) return;
        var (characters, labels) = Overlay();
        if (characters)
            foreach (var child in characters!.Children)
                if (child.GetComponent<CharacterLobby>() is { } preview) preview.Hide();
        if (labels)
            foreach (var child in labels!.Children) child.GameObject.SetActive(false);
        if (PanelWaitingPlayers) PanelWaitingPlayers!.SetActive(false);
        StopRoutine(timerStartGame);
        StopRoutine(animLoadPanel);
        Net.LeaveRoom();
    }

    void CloseWaitingPanel()
    {
        var (characters, labels) = Overlay();
        for (int j = 0; characters && j < Math.Min(PreviewSlots, characters!.ChildCount); j++)
            if (characters.GetChild(j).GetComponent<CharacterLobby>() is { } preview) preview.Hide();
        if (PanelWaitingPlayers) PanelWaitingPlayers!.SetActive(false);
        if (labels && labels!.ChildCount > PreviewSlots) labels.GetChild(PreviewSlots).GameObject.SetActive(false);
        StopRoutine(timerStartGame);
        StopRoutine(animLoadPanel);
    }

    /// <summary>
    /// Shows each other member's soldier and label in room order, and hides the slots left over. A member whose
    /// pack or rank does not read stops the refresh there: the slots before it are shown, those after it keep
    /// what they showed.
    /// </summary>
    public void UpdateSkinsPlayerInRoomNew()
    {
        CanvasLabels = GameObject.Find("CanvasLabels");
        var room = Net.CurrentRoom;
        if (!CanvasLabels || room is null) return;
        var (characters, labels) = Overlay();
        if (!characters || !labels) return;
        int k = 0;
        foreach (var player in Net.PlayerList)
        {
            var nick = player.CustomProperties.GetValueOrDefault(NickKey) as string ?? "";
            if (player.IsLocal || nick == Net.NickName) continue;
            if (k >= PreviewSlots || k >= characters!.ChildCount || k >= labels!.ChildCount) break;
            Log.Info("Set " + nick);
            var pack = PackCharacter.FromPackString(player.CustomProperties.GetValueOrDefault(PackKey) as string);
            if (pack is null)
            {
                Log.Warning($"waiting room: the pack of {player} does not read; the previews stop there");
                return;
            }
            var rankText = player.CustomProperties.GetValueOrDefault(RankKey) as string;
            if (!int.TryParse(rankText, NumberStyles.None, CultureInfo.InvariantCulture, out int rank) || !RankKnown(rank))
            {
                Log.Warning($"waiting room: the rank '{rankText}' of {player} is not one of the table; the previews stop there");
                return;
            }
            if (characters.GetChild(k).GetComponent<CharacterLobby>() is { } preview)
            {
                preview.Show();
                preview.SetPackCharacter(pack);
            }
            var label = labels.GetChild(k);
            label.GameObject.SetActive(true);
            SetLabel(label, nick, RankPicture(Setting, rank));
            k++;
        }
        for (int j = k; j < PreviewSlots; j++)
        {
            if (j < characters!.ChildCount && characters.GetChild(j).GetComponent<CharacterLobby>() is { } preview) preview.Hide();
            if (j < labels!.ChildCount) labels.GetChild(j).GameObject.SetActive(false);
        }
    }

    bool RankKnown(int rank)
    {
        var table = Setting is null ? null : Setting.ActiveRankSystem;
        return table is not null && rank >= 0 && rank < (table.Ranks?.Length ?? 0);
    }

    (Transform? Characters, Transform? Labels) Overlay()
    {
        if (!CanvasLabels) CanvasLabels = GameObject.Find("CanvasLabels");
        if (!CanvasLabels) return (null, null);
        return (CanvasLabels!.Transform.FindChild("Characters"), CanvasLabels.Transform.FindChild("LabelsPlayer"));
    }

    Transform? Label(int index)
    {
        var (_, labels) = Overlay();
        return labels && index < labels!.ChildCount ? labels.GetChild(index) : null;
    }

    static void SetLabel(Transform? label, string name, Sprite? rank)
    {
        if (!label) return;
        var text = label!.FindChild("name");
        if (text && text!.GetComponent<Text>() is { } t) t.Value = name;
        var icon = label.Find("box/icon");
        if (icon && icon!.GetComponent<Image>() is { } image) image.Sprite = rank;
    }

    public override void OnRoomPropertiesUpdate(PropertyTable changed)
    {
        if (!InCharge() || !InMenu) return;
        UpdateSkinsPlayerInRoomNew();
    }

    public override void OnPlayerEnteredRoom(NetPlayer player)
    {
        if (!InCharge()) return;
        var room = Net.CurrentRoom;
        Log.Error("OnPlayerEnteredRoom");
        Log.Info("Log: " + player.NickName + " join to room");
        Log.Info((room?.PlayerCount ?? 0) + "in room");
        if (!InMenu || room is null) return;
        UpdateSkinsPlayerInRoomNew();
        // the last place filled: every member present closes the room and loads, whatever the countdown shows
        if (room.PlayerCount == room.MaxPlayers && room.IsOpen) LoadLevel();
    }

    public override void OnPlayerLeftRoom(NetPlayer player)
    {
        if (!InCharge()) return;
        Log.Info("Log: " + player.NickName + " left from room");
    }

    public override void OnMasterClientSwitched(NetPlayer newMaster)
    {
        if (!InCharge() || !InMenu) return;
        if (newMaster.IsLocal && !Running(timerStartGame)) timerStartGame = StartRoutine(Countdown());
    }
}
