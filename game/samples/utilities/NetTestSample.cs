namespace Game.Samples;

/// <summary>
/// The network test scene: it connects to the room service as the game does, joins its own room (or creates it
/// when the lobby lists none) and creates a networked <see cref="Test"/> there; Space on one game shows bullets on
/// every other game in the room.
/// </summary>
public static class NetTestSample
{
    public const string Name = "NetTest";
    /// <summary>The template of the networked test object.</summary>
    public const string Template = "NetTest";

    /// <summary>The room the scene meets in, one for each version of the game.</summary>
    public static string RoomName => "NetTest-" + AppInfo.Version;

    public static void Build(Scene scene)
    {
        SamplePictures.Camera();
        var square = SceneUtilitiesSample.Square();
        var bullet = new GameObject("Bullet", typeof(SpriteRenderer), typeof(NetTestBullet));
        bullet.SetActive(false);
        bullet.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1);
        var br = bullet.GetComponent<SpriteRenderer>()!;
        br.Sprite = square;
        br.Color = new Color(1, 0.85f, 0.3f);
        br.SortingOrder = 2;

        Templates.Register(Template, () =>
        {
            var go = new GameObject("Test", typeof(SpriteRenderer), typeof(NetView), typeof(Test));
            go.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
            go.GetComponent<SpriteRenderer>()!.Sprite = square;
            go.GetComponent<SpriteRenderer>()!.SortingOrder = 1;
            go.GetComponent<Test>()!.Bullet = bullet;
            return go;
        });

        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Network test: Space shoots; the other games in the room see the shots");
        var status = canvas.Transform.AddText("", 26, TextAnchor.UpperCenter).Anchor(TextAnchor.UpperCenter, 0, -80, 1600, 40);
        new GameObject("NetTestConnect").AddComponent<NetTestConnect>().status = status;
    }
}

/// <summary>A shot of the network test: flies up and goes after a second and a half.</summary>
public sealed class NetTestBullet : Component
{
    public override void Start() => Destroy(GameObject, 1.5f);

    public override void Update() => Transform.Position += new Vector3(0, 4f * Time.Delta, 0);
}

/// <summary>
/// Takes the network test into its room: the connection, the lobby's room list, a join of the listed room or the
/// room's creation, then this member's test object; the status line says where it stands.
/// </summary>
public sealed class NetTestConnect : NetBehaviour
{
    public Text? status;
    bool asked, spawned;

    public override void Start()
    {
        ServerConnect.UseRoomService();
        if (!Net.IsConnected) Net.Connect();
    }

    public override void Update()
    {
        if (!asked && Net.IsConnectedAndReady && !Net.InRoom && !Net.InLobby)
        {
            asked = true;
            Net.JoinLobby();
        }
        if (Net.InRoom && !spawned)
        {
            spawned = true;
            // side by side: each member stands one step further right
            var at = new Vector3(-5 + 2.5f * ((Net.LocalPlayer.ActorNumber - 1) % 5), -1, 0);
            Net.Spawn(NetTestSample.Template, at);
        }
        if (status is not null) status.Value = Status();
        foreach (var t in Objects.FindAll<Test>())
        {
            var r = t.GetComponent<SpriteRenderer>();
            if (r is not null) r.Color = t.View is { IsMine: true } ? new Color(0.35f, 0.85f, 0.45f) : new Color(0.95f, 0.5f, 0.3f);
        }
    }

    string Status() =>
        Net.InRoom ? $"In room {Net.CurrentRoom!.Name} with {Net.CurrentRoom.PlayerCount} player(s); green is yours, orange the others'"
        : Net.IsConnectedAndReady ? "Connected; finding the room…"
        : "Connecting to the room service…";

    public override void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        if (Net.InRoom || !Net.InLobby || Net.State is ClientState.Joining) return;
        bool listed = rooms.Any(r => r.Name == NetTestSample.RoomName && r.IsOpen && !r.RemovedFromList && (r.MaxPlayers == 0 || r.PlayerCount < r.MaxPlayers));
        if (listed) Net.JoinRoom(NetTestSample.RoomName);
        else Net.CreateRoom(NetTestSample.RoomName, new RoomOptions { MaxPlayers = 5 });
    }

    // a room made by another member at the same moment: look at the list again
    public override void OnCreateRoomFailed(short returnCode, string message) => RetryList();

    public override void OnJoinRoomFailed(short returnCode, string message) => RetryList();

    void RetryList()
    {
        if (Net.InLobby) Net.LeaveLobby();
        asked = false;
    }
}
