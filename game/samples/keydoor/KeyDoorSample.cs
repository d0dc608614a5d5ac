/*
 * Assembles the player, the keys, the doors and the key display from the two tables below. W/A/S/D
 * reach the player through KeyDoorMover, which moves a kinematic body in the physics step. A
 * door's state lives in its animator: DoorAnims sets the "Open" parameter, and DoorLeaves reads it
 * each frame to place the two leaves. The pieces find each other by component type and child name,
 * so names and the order of adding components matter.
 */
namespace Game.Samples;

/// <summary>
/// The key and door sample: a square moved with W/A/S/D picks up keys of three colours and opens the doors of
/// the colours it holds; the row under the centre shows the keys held.
/// </summary>
public static class KeyDoorSample
{
    public const string Name = "KeyDoor";

    /// <summary>
    /// Each entry becomes one key at a world position; green is listed twice, so two objects are
    /// named "KeyGreen".
    /// </summary>
    static readonly (Key.KeyType Type, Vector2 At)[] Keys =
    {
        (Key.KeyType.Red, new(-3, 2.5f)), (Key.KeyType.Green, new(-3, -2.5f)), (Key.KeyType.Blue, new(0, 2.5f)),
        (Key.KeyType.Green, new(0, -2.5f)),
    };

    /// <summary>
    /// Type and colour are both listed because the two enums are ordered differently: KeyType.Red
    /// is 0, while ColorName 0 is Green, so a cast would paint the wrong colour.
    /// </summary>
    static readonly (Key.KeyType Type, DoorAnims.ColorName Color, Vector2 At)[] Doors =
    {
        (Key.KeyType.Red, DoorAnims.ColorName.Red, new(3.5f, 2.5f)),
        (Key.KeyType.Green, DoorAnims.ColorName.Green, new(3.5f, -2.5f)),
        (Key.KeyType.Blue, DoorAnims.ColorName.Blue, new(6.5f, 0)),
    };

    public static void Build(Scene scene)
    {
        SamplePictures.Camera();
        var square = Square();

        var mover = new GameObject("Player", typeof(SpriteRenderer), typeof(Rigidbody2D), typeof(BoxCollider2D), typeof(KeyHolder), typeof(KeyDoorMover));
        mover.Transform.Position = new Vector3(-6, 0, 0);
        mover.GetComponent<SpriteRenderer>()!.Sprite = square;
        mover.GetComponent<SpriteRenderer>()!.SortingOrder = 10;
        // Kinematic, so forces and gravity do not move the player; the trigger collider set below
        // reports overlaps without pushing back.
        mover.GetComponent<Rigidbody2D>()!.IsKinematic = true;
        var trigger = mover.GetComponent<BoxCollider2D>()!;
        trigger.Size = new Vector2(0.8f, 0.8f);
        trigger.IsTrigger = true;

        foreach (var (type, at) in Keys)
        {
            var key = new GameObject("Key" + type, typeof(SpriteRenderer), typeof(BoxCollider2D), typeof(Key));
            key.Transform.Position = new Vector3(at, 0);
            key.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
            // Has to be set for each key, since a new Key starts as Green whatever its object is
            // called.
            key.GetComponent<Key>()!.keyType = type;
            var r = key.GetComponent<SpriteRenderer>()!;
            r.Sprite = SampleSprites.Get("Key");
            r.Color = Key.GetColor(type);
        }

        foreach (var (type, color, at) in Doors) Door(square, type, color, at);

        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Keys and doors: W/A/S/D moves; touch a key to take it, a door to open it");
        var ui = canvas.Transform.AddRect("UI_KeyHolder");
        ui.Place(new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(.5f, .5f), Vector2.Zero, new Vector2(100, 100));
        var container = ui.AddRect("container");
        container.Place(new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(.5f, .5f), Vector2.Zero, new Vector2(60, 60));
        var template = container.AddRect("keyTemplate");
        template.Place(new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(.5f, .5f), Vector2.Zero, new Vector2(60, 60));
        var image = template.AddImage("image", null, Color.White);
        image.RectTransform.Stretch();
        var holderUi = ui.GameObject.AddComponent<UI_KeyHolder>();
        holderUi.keyHolder = mover.GetComponent<KeyHolder>();
    }

    /// <summary>
    /// Order matters here: SetColor looks up "DoorLeft" and "DoorRight" and fails if they are
    /// missing. DoorAnims fetches the Animator in Awake, KeyDoor fetches DoorAnims, and DoorLeaves
    /// needs both the Animator and the leaves, so each is added after what it depends on.
    /// </summary>
    static void Door(Sprite square, Key.KeyType type, DoorAnims.ColorName color, Vector2 at)
    {
        var door = new GameObject("Door" + type);
        door.Transform.Position = new Vector3(at, 0);
        // Name, x offset and width of each part. The leaves, 0.6 wide at ±0.3, meet in the middle
        // and together span 1.2, the width of the collider below.
        foreach (var (name, x, w) in new[] { ("DoorLeft", -0.3f, 0.6f), ("DoorRight", 0.3f, 0.6f), ("DoorKeyHoleLeft", -0.1f, 0.15f), ("DoorKeyHoleRight", 0.1f, 0.15f) })
        {
            var leaf = new GameObject(name, door.Transform, typeof(SpriteRenderer));
            leaf.Transform.LocalPosition = new Vector3(x, 0, 0);
            leaf.Transform.LocalScale = new Vector3(w, name.StartsWith("DoorKeyHole", StringComparison.Ordinal) ? 0.3f : 1.6f, 1);
            var r = leaf.GetComponent<SpriteRenderer>()!;
            r.Sprite = name.StartsWith("DoorKeyHole", StringComparison.Ordinal) ? square : SampleSprites.Get("Door");
            // Key holes overlap the leaves and must be drawn above them.
            r.SortingOrder = name.StartsWith("DoorKeyHole", StringComparison.Ordinal) ? 2 : 1;
        }
        var animator = door.AddComponent<Animator>();
        // Each door gets a controller of its own from this call.
        animator.Controller = DoorController();
        var doorAnims = door.AddComponent<DoorAnims>();
        doorAnims.SetColor(color);
        var collider = door.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(1.2f, 1.6f);
        door.AddComponent<KeyDoor>().keyType = type;
        door.AddComponent<DoorLeaves>();
    }

    /// <summary>"Open" holds the door open; "OpenFail" plays a short shake from the closed state.</summary>
    public static AnimatorController DoorController() => new()
    {
        Name = "door",
        Parameters =
        {
            new AnimatorParameter { Name = "Open", Type = AnimatorParameterType.Bool },
            new AnimatorParameter { Name = "OpenFail", Type = AnimatorParameterType.Trigger },
        },
        DefaultState = "Closed",
        States =
        {
            new AnimatorState { Name = "Closed", Transitions =
            {
                new AnimatorTransition { To = "Open", Conditions = { new AnimatorCondition { Parameter = "Open", Mode = AnimatorConditionMode.If } } },
                new AnimatorTransition { To = "OpenFail", Conditions = { new AnimatorCondition { Parameter = "OpenFail", Mode = AnimatorConditionMode.If } } },
            } },
            new AnimatorState { Name = "OpenFail", Transitions = { new AnimatorTransition { To = "Closed", HasExitTime = true, ExitTime = 1 } } },
            new AnimatorState { Name = "Open", Transitions =
            {
                new AnimatorTransition { To = "Closed", Conditions = { new AnimatorCondition { Parameter = "Open", Mode = AnimatorConditionMode.IfNot } } },
            } },
        },
    };

    /// <summary>
    /// All 1024 bytes are 255, giving opaque white, so a renderer's colour shows unchanged. At 16
    /// pixels to the unit the sprite is one unit wide, which makes a part's scale equal its size.
    /// </summary>
    static Sprite Square()
    {
        var pixels = new byte[16 * 16 * 4];
        Array.Fill(pixels, (byte)255);
        return Sprite.Create(new Texture(16, 16, pixels) { Name = "key door square" }, 16, "square");
    }

    /// <summary>Moves its kinematic body with W/A/S/D at 5 units a second of game time.</summary>
    sealed class KeyDoorMover : Component
    {
        Rigidbody2D body = null!;
        public override void Awake() => body = GetComponent<Rigidbody2D>()!;
        public override void FixedUpdate()
        {
            var wasd = SampleKeys.Wasd();
            var move = new Vector2(wasd.X, wasd.Y);
            // Normalising keeps diagonals from being faster: (1, 1) becomes about (0.71, 0.71),
            // still length 1. A zero vector has no direction and would divide by zero, so it is
            // skipped. With a step of 0.02 s the body moves 0.1 units.
            if (move != Vector2.Zero) body.MovePosition(body.Position + Vector2.Normalize(move) * 5f * Time.FixedDelta);
        }
    }

    /// <summary>Slides the leaves apart while the animator's "Open" is set.</summary>
    sealed class DoorLeaves : Component
    {
        Animator animator = null!;
        Transform left = null!, right = null!;
        public override void Awake()
        {
            animator = GetComponent<Animator>()!;
            left = Transform.Find("DoorLeft")!;
            right = Transform.Find("DoorRight")!;
        }
        public override void Update()
        {
            // The closed offset must match the ±0.3 used when the door is built. At 0.75 a leaf
            // 0.6 wide has its inner edge at 0.45, leaving a gap of 0.9. Positions are set
            // outright, so the leaves follow the parameter within a frame.
            float x = animator.GetBool("Open") ? 0.75f : 0.3f;
            left.LocalPosition = new Vector3(-x, 0, 0);
            right.LocalPosition = new Vector3(x, 0, 0);
        }
    }
}
