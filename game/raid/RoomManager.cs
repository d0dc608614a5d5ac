using Platform.Net.Protocol;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Progression;

namespace Game.Raid;

/// <summary>
/// The scene controller of a raid map and of the shelter: it creates the own character; in a raid the master
/// waits for every member's character, places them, fills the loot and runs the start count every member sees,
/// and turns requests for dead bodies and dropped items into room objects.
/// </summary>
public partial class RoomManager : NetBehaviour, IStreamObserved
{
    public const float StartCountSeconds = 10f;
    public const string WaitKey = "PanelTimer.Wait";

    /// <summary>Balance asset; dead-body boxes take its dead-man icon.</summary>
    public SettingCardImprovements? Setting;
    /// <summary>The rank table; a dead body's icon index selects its rank picture.</summary>
    public RankSystem? rankSystem;
    /// <summary>Every raid character that has started in this scene (each adds itself); entries of left players test as null.</summary>
    public List<CharacterManager> CharactersManagers = new();
    /// <summary>The objects tagged "Character" the start routine found last.</summary>
    public GameObject[] Characters = [];
    /// <summary>The player spawn points of the map.</summary>
    public Vector3[] Spawn = [];
    /// <summary>Set when a character was placed ("SetPos" received).</summary>
    public bool IsStart;
    public Template GroundItemTemplate = Template.Named(RaidProtocol.GroundItemTemplate);
    public Template DeadBodyBoxTemplate = Template.Named(RaidProtocol.DeadBodyBoxTemplate);
    public Template CharacterTemplate = Template.Named(RaidProtocol.CharacterTemplate);
    /// <summary>The ground item spots of the map.</summary>
    public List<LutPack> LutPackSpawns = new();
    /// <summary>Name of the map's looped ambient sound.</summary>
    public string LocationFon = "";
    /// <summary>Names of the map's exits, read by the raid clock.</summary>
    public string[] OutputsName = [];
    /// <summary>The label named "TimerText": the wait message and the start count.</summary>
    public Text? TimerText;
    /// <summary>The object tagged "TextWait": hidden until the count begins.</summary>
    public GameObject? TextWait;
    public string textStatus = "";
    /// <summary>Streamed: still waiting for the members' characters.</summary>
    public bool loadPlayer;
    /// <summary>Streamed: the start count is running.</summary>
    public bool reportPlayer;
    /// <summary>Seconds of the start count left.</summary>
    public float StartTime;

    enum Branch { None, Master, Member, Done }
    Branch branch;
    Routine? starting;
    bool inShelter;

    public override void Awake()
    {
        inShelter = DataGame.IsShelterScene();
        // set before the first stream goes out, so no member reads "not waiting" before the master has begun
        if (!inShelter) loadPlayer = true;
        RaidProtocol.NoteMaster();
    }

    public override void Start()
    {
        if (LocationFon.Length > 0) SoundManager.PlaySoundLoop(LocationFon);
        if (inShelter)
        {
            StartShelter();
            return;
        }
        if (DataGame.IsGameScene())
        {
            var timer = GameObject.Find("TimerText");
            TimerText = timer == null ? null : timer!.GetComponent<Text>();
            textStatus = WaitText();
            ShowStatus();
            TextWait = GameObject.FindWithTag("TextWait");
            if (TextWait) TextWait!.SetActive(false);
        }
        starting = StartRoutine(StartRoom());
    }

    static string WaitText() => "<size=50>" + ServerConnect.Translate(WaitKey) + "</size>";

    void ShowStatus()
    {
        if (TimerText) TimerText!.Value = textStatus;
    }

    /// <summary>Set by the launch when a raid map is opened by name (--scene): without a room it gets an offline one of its own.</summary>
    public static bool OpenedDirectly;

    IEnumerator StartRoom()
    {
        if (!Net.InRoom && OpenedDirectly)
        {
            Log.Warning($"RoomManager: '{Scenes.Active.Name}' was opened without a room; it runs in an offline room of one player");
            Net.OfflineMode = true;
            Net.CreateRoom(Scenes.Active.Name, new RoomOptions { MaxPlayers = 1 });
            while (!Net.InRoom) yield return null;
        }
        Characters = GameObject.FindAllWithTag(RaidProtocol.CharacterTag);
        if (Net.Spawn(CharacterTemplate.Name, Transform.Position) is null)
            Log.Error("RoomManager: the own character could not be created; is the client in the room?");
        if (Net.IsMasterClient)
        {
            branch = Branch.Master;
            yield return MasterBranch();
        }
        else
        {
            branch = Branch.Member;
            loadPlayer = true;
            yield return MemberBranch();
        }
        branch = Branch.Done;
        yield return CommonEnd();
    }

    IEnumerator MasterBranch()
    {
        // the first comparison uses the list found before the own character was made: the master waits at least once
        while (Characters.Length != (Net.CurrentRoom?.PlayerCount ?? 1))
        {
            Characters = GameObject.FindAllWithTag(RaidProtocol.CharacterTag);
            textStatus = WaitText();
            ShowStatus();
            loadPlayer = true;
            yield return new WaitSeconds(1f);
        }
        Place();
        yield return Count(StartCountSeconds, fillLoot: true);
    }

    /// <summary>Each character to a spawn point of its own, told to every member; points are reused once all are taken.</summary>
    void Place()
    {
        if (Spawn.Length == 0) Log.Warning($"RoomManager: scene '{Scenes.Active.Name}' has no spawn points; the characters stay where they are");
        var taken = new bool[Spawn.Length];
        for (int i = 0; i < Characters.Length; i++)
        {
            var character = Characters[i];
            if (!character) continue;
            var view = character.GetComponent<NetView>();
            if (view == null) continue;
            if (Spawn.Length > 0) character.Transform.Position = Spawn[i % Spawn.Length];
            view!.Rpc("SetPos", RpcTarget.AllKept, view.ViewId, DrawPoint(taken));
        }
    }

    static int DrawPoint(bool[] taken)
    {
        if (taken.Length == 0) return 0;
        if (Array.IndexOf(taken, false) < 0) Array.Clear(taken);
        int a;
        do a = Rng.Range(0, taken.Length); while (taken[a]);
        taken[a] = true;
        return a;
    }

    IEnumerator Count(float seconds, bool fillLoot)
    {
        StartTime = seconds;
        if (fillLoot) SpawnLut();
        CallLater(nameof(SpawnBots), StartTime);
        if (fillLoot) SpawnLutInBox();
        if (TextWait) TextWait!.SetActive(true);
        loadPlayer = false;
        reportPlayer = true;
        while (StartTime > 0)
        {
            StartTime -= Time.Delta;
            textStatus = CountText(StartTime);
            ShowStatus();
            yield return null;
        }
        reportPlayer = false;
    }

    /// <summary>The start count as shown: "00:" and the whole seconds, "." and the milliseconds; "00:00.000" at the end.</summary>
    public static string CountText(float seconds)
    {
        if (seconds <= 0) return "00:00.000";
        int whole = (int)seconds;
        int ms = (int)((seconds - whole) * 1000);
        var text = "00:" + string.Format(CultureInfo.InvariantCulture, "{0:d2}", whole) + string.Format(CultureInfo.InvariantCulture, ".{0:d3}", ms);
        return text.Length > 9 ? "00:00.000" : text;
    }

    IEnumerator MemberBranch()
    {
        while (loadPlayer)
        {
            if (Net.IsMasterClient) yield break;
            ShowStatus();
            yield return null;
        }
        if (TextWait) TextWait!.SetActive(true);
        while (reportPlayer)
        {
            if (Net.IsMasterClient) yield break;
            ShowStatus();
            yield return null;
        }
    }

    IEnumerator CommonEnd()
    {
        var waitingView = GameObject.Find("Main Camera");
        if (waitingView) Destroy(waitingView!);
        var loader = GameObject.Find("Loader");
        if (loader) loader!.SetActive(false);
        // the exit list slides in from the top edge only once the banner has gone: they share the top of the screen
        yield return HideStartBanner();
        GameTimeController? clock;
        while ((clock = Objects.FindFirst<GameTimeController>()) == null) yield return null;
        clock!.ShowOutInfo();
    }

    /// <summary>How long the count's last "00:00.000" stays up once the raid has begun.</summary>
    public const float BannerAfterCountSeconds = 1f;

    // the count's banner goes a moment after the raid begins; left up, it covered the extraction countdown
    IEnumerator HideStartBanner()
    {
        yield return new WaitSeconds(BannerAfterCountSeconds);
        if (TextWait) TextWait!.SetActive(false);
        textStatus = "";
        ShowStatus();
    }

    /// <summary>Fills every ground item spot of the map.</summary>
    public void SpawnLut()
    {
        foreach (var spot in LutPackSpawns)
            if (spot) spot.AutoSetLoot();
    }

    /// <summary>Fills every box under the object named "LutsBox".</summary>
    public void SpawnLutInBox()
    {
        var boxes = GameObject.Find("LutsBox");
        if (!boxes) return;
        foreach (var box in boxes!.GetComponentsInChildren<LutBox>())
            box.AutoSet();
    }

    public void OnSerializeView(NetStream stream, NetCallInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(loadPlayer);
            stream.SendNext(reportPlayer);
            stream.SendNext(textStatus);
            return;
        }
        loadPlayer = stream.ReceiveNext<bool>();
        reportPlayer = stream.ReceiveNext<bool>();
        textStatus = stream.ReceiveNext<string>() ?? "";
    }
}
