namespace Game.Raid;

/// <summary>The templates the raid room creates over the network; every member registers the same ones.</summary>
public static class RaidTemplates
{
    public static void Register()
    {
        Templates.Register(RaidProtocol.CharacterTemplate, Character);
        Templates.Register(RaidProtocol.GroundItemTemplate, GroundItem);
        Templates.Register(RaidProtocol.DeadBodyBoxTemplate, DeadBodyBox);
        CharacterControlTemplate.Register();
    }

    /// <summary>The least raid character: a body, its player's name and a camera of its own.</summary>
    static GameObject Character()
    {
        var go = new GameObject("Character", typeof(NetView), typeof(SpriteRenderer), typeof(CharacterManager)) { Tag = RaidProtocol.CharacterTag };
        var body = go.GetComponent<SpriteRenderer>()!;
        body.Sprite = PlaceholderSprites.Get("Character");
        body.SortingOrder = 20;
        new GameObject("Shadow", go.Transform);
        new GameObject("skeleton", go.Transform);
        var label = new GameObject("Name", go.Transform, typeof(WorldText), typeof(CharacterName));
        label.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        var text = label.GetComponent<WorldText>()!;
        text.Size = 0.4f;
        text.SortingOrder = 21;
        var cam = new GameObject("Camera", go.Transform, typeof(Camera));
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.GetComponent<Camera>()!;
        camera.OrthographicSize = 7f;
        camera.ClearColor = new Color(0.08f, 0.08f, 0.1f);
        camera.Depth = -1; // under the waiting view until the raid begins
        return go;
    }

    static GameObject GroundItem()
    {
        var go = new GameObject("GroundItem", typeof(NetView), typeof(SpriteRenderer), typeof(RoomGroundItem));
        go.GetComponent<SpriteRenderer>()!.SortingOrder = 10;
        go.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        return go;
    }

    static GameObject DeadBodyBox()
    {
        var go = new GameObject("DeadBodyBox", typeof(NetView), typeof(SpriteRenderer), typeof(RoomLootBox));
        var r = go.GetComponent<SpriteRenderer>()!;
        r.Sprite = PlaceholderSprites.Get("Dead body");
        r.SortingOrder = 9;
        go.GetComponent<RoomLootBox>()!.IsPlainBox = false;
        return go;
    }
}

/// <summary>Shows the character's player name over it.</summary>
public class CharacterName : Component
{
    NetView? view;
    WorldText? text;

    public override void Awake()
    {
        view = GetComponentInParent<NetView>();
        text = GetComponent<WorldText>();
    }

    public override void Update()
    {
        if (view == null || text == null) return;
        var name = view!.Owner?.NickName ?? Net.NickName;
        if (text!.Text != name) text.Text = name;
    }
}
