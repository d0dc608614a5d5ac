namespace Game.Raid;

/// <summary>
/// Gives the raid's "Character" template its body, control and streams: the top-down model (legs, body and
/// head sorting groups, feet, strap, gear, two arm solvers, the gun's holder), the aim pivot with its aim
/// point, a dynamic body with rotation frozen, the control, the input and the body animation, and the
/// position, pivot and legs streams for other members' copies. Also registers the camera template.
/// </summary>
public static class CharacterControlTemplate
{
    public const string CameraTemplate = "CamTemplate";
    /// <summary>The sorting layer the characters draw in, over the map.</summary>
    public const string Layer = CharacterLobbyTemplate.Layer;
    /// <summary>World units of one unit of the model (a hundred picture pixels).</summary>
    public const float ModelScale = 0.3f;

    static readonly Vector3 BodyAt = new(0, 1.3f, 0), HeadAt = new(0, 3.0f, 0), StrapAt = new(0, 1.3f, 0);
    static readonly Vector3 LeftShoulder = new(0.45f, 2.25f, 0), RightShoulder = new(-0.45f, 2.25f, 0);
    static readonly Vector3 GunAt = new(0, 1.9f, 0);

    /// <summary>Wraps the registered character template (once) and registers the camera template.</summary>
    public static void Register()
    {
        CharacterLobbyTemplate.DefineLayers();
        Templates.Register(CameraTemplate, Camera);
        if (!Templates.Has(RaidProtocol.CharacterTemplate) || wrapped.Contains(Templates.BuilderOf(RaidProtocol.CharacterTemplate))) return;
        var inner = Templates.BuilderOf(RaidProtocol.CharacterTemplate)!;
        Func<GameObject> outer = () => Dress(inner());
        wrapped.Add(outer);
        Templates.Register(RaidProtocol.CharacterTemplate, outer);
    }

    static readonly HashSet<Func<GameObject>?> wrapped = new();

    static GameObject Camera()
    {
        var go = new GameObject("CameraCharacter", typeof(Camera), typeof(Animator));
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = go.GetComponent<Camera>()!;
        camera.OrthographicSize = 5.5f;
        camera.ClearColor = new Color(0.08f, 0.08f, 0.1f);
        camera.Depth = -1; // under the waiting view until the raid begins
        var shake = new AnimatorController { Name = "CameraCharacter" };
        shake.Parameters.Add(new AnimatorParameter { Name = "Fracture", Type = AnimatorParameterType.Bool });
        go.GetComponent<Animator>()!.Controller = shake;
        return go;
    }

    /// <summary>Adds the model, the control and the streams to a character object.</summary>
    public static GameObject Dress(GameObject go)
    {
        // the character's own camera replaces the plain one of the template
        var plain = go.Transform.FindChild("Camera");
        if (plain != null) { plain!.SetParent(null); EngineObject.DestroyNow(plain.GameObject); }

        var body = go.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        // the template's feet capsule is the body's solid shape where it has one
        bool solid = false;
        foreach (var c in go.GetComponents<Collider2D>()) solid |= !c.IsTrigger;
        if (!solid) go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        // the model draws the character: the template's plain pictures stand down
        var skeleton = go.Transform.FindChild("skeleton");
        if (skeleton != null)
        {
            foreach (var plainLook in skeleton!.GetComponents<SkeletonLook>()) EngineObject.DestroyNow(plainLook);
            foreach (var r in skeleton.GetComponentsInChildren<SpriteRenderer>(true)) r.Enabled = false;
        }

        var model = new GameObject("Model", go.Transform);
        model.Transform.LocalScale = new Vector3(ModelScale, ModelScale, 1);
        var anim = go.AddComponent<AnimationController>();
        anim.characterManager = go.GetComponent<CharacterManager>();

        var legsGroup = Group(model.Transform, "Legs");
        anim.LegsSG = legsGroup;
        var legs = new GameObject("bottom", legsGroup.Transform, typeof(SpriteRenderer), typeof(Animator));
        legs.GetComponent<SpriteRenderer>()!.SortingLayerName = Layer;
        CharacterController.SetLegsPose(legs.Transform, 0);
        // the soles under the boots of the legs' frames
        anim.FootLeftRenderer = Picture(legsGroup.Transform, "foot_left", new Vector3(0.2f, -1.38f, 0), -1);
        anim.FootRightRenderer = Picture(legsGroup.Transform, "foot_right", new Vector3(-0.2f, -1.38f, 0), -1);
        (anim.FootBack, anim.FootForward, anim.FootLeftAndRight) = Views("foot");
        (anim.StrapBack, anim.StrapForward, anim.StrapLeftAndRight) = Views("strap");

        var bodyGroup = Group(model.Transform, "Body");
        anim.BodySG = bodyGroup;
        anim.BackPackRenderer = Picture(bodyGroup.Transform, "backpack", new Vector3(0, 1.4f, 0), 8);
        anim.BodyRenderer = Picture(bodyGroup.Transform, "body", BodyAt, 4);
        anim.ArmourRenderer = Picture(bodyGroup.Transform, "armour", new Vector3(0, 1.45f, 0), 5);
        anim.TacticalRigRenderer = Picture(bodyGroup.Transform, "tactical_rig", new Vector3(0, 1.2f, 0), 6);
        anim.StrapRenderer = Picture(bodyGroup.Transform, "strap", StrapAt, 7);
        anim.HandLeftRenderer = CharacterLobbyTemplate.Arm(bodyGroup.Transform, "hand_left", LeftShoulder, true, 6);
        anim.HandRightRenderer = CharacterLobbyTemplate.Arm(bodyGroup.Transform, "hand_right", RightShoulder, false, 2);
        foreach (var r in bodyGroup.GetComponentsInChildren<SpriteRenderer>(true)) r.SortingLayerName = Layer;
        anim.HumerusLeftRenderer = anim.HandLeftRenderer.GetSpriteRendererHumerus();
        anim.RadiusLeftRenderer = anim.HandLeftRenderer.GetSpriteRendererRadius();
        anim.HumerusRightRenderer = anim.HandRightRenderer.GetSpriteRendererHumerus();
        anim.RadiusRightRenderer = anim.HandRightRenderer.GetSpriteRendererRadius();
        var gun = new GameObject("GunTarget", model.Transform);
        gun.Transform.LocalPosition = GunAt;
        gun.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1);
        anim.GunTarget = gun.Transform;
        // where a gun is put away during a gun change or an item use
        new GameObject("target_chandge", gun.Transform).Transform.LocalPosition = AnimationController.DefaultChangePoint;

        var headGroup = Group(model.Transform, "Head");
        anim.HeadSG = headGroup;
        anim.HeadRenderer = Picture(headGroup.Transform, "head", HeadAt, 0);
        anim.HeadSetRenderer = Picture(headGroup.Transform, "headset", HeadAt + new Vector3(0, -0.05f, 0), 1);
        anim.HelmetRenderer = Picture(headGroup.Transform, "helmet", HeadAt + new Vector3(0, 0.3f, 0), 2);

        var pivot = new GameObject("AxisDiraction", go.Transform);
        var aim = new GameObject("Direction", pivot.Transform);
        aim.Transform.LocalPosition = new Vector3(2, 0, 0);

        var control = go.AddComponent<CharacterController>();
        control.AxisDiraction = pivot.Transform;
        control.Direction = aim.Transform;
        control.AnimControlTest = legs.GetComponent<Animator>();
        // the character's screen draws through the character's own camera
        var hud = go.Transform.FindChild(RaidHud.CanvasName);
        if (hud != null) control.CanvasCharacter = hud!.GetComponent<Canvas>();
        go.AddComponent<CharacterInput>();
        go.AddComponent<CharacterLook>();

        var syncs = new Component[]
        {
            go.AddComponent<NetTransformSync>(),
            go.AddComponent<AimPivotSync>(),
            go.AddComponent<NetAnimatorSync>(),
        };
        ((AimPivotSync)syncs[1]).Pivot = pivot.Transform;
        ((NetAnimatorSync)syncs[2]).Target = control.AnimControlTest;
        // a view that lists what it streams streams these too, after what it lists
        var view = go.GetComponent<NetView>();
        if (view != null && view!.ObservedComponents.Count > 0) view.ObservedComponents.AddRange(syncs);
        return go;
    }

    /// <summary>Where the character's own pictures (feet, strap, the bleeding icon) lie.</summary>
    public const string PicturesFolder = "Sprites/Character/";

    // a piece's pictures facing down, up and sideways
    static (Sprite?, Sprite?, Sprite?) Views(string piece) =>
        (Assets.Load<Sprite>(PicturesFolder + piece + "_down"), Assets.Load<Sprite>(PicturesFolder + piece + "_up"), Assets.Load<Sprite>(PicturesFolder + piece + "_side"));

    static SortingGroup Group(Transform parent, string name)
    {
        var g = new GameObject(name, parent).AddComponent<SortingGroup>();
        g.SortingLayerName = Layer;
        return g;
    }

    static SpriteRenderer Picture(Transform parent, string name, Vector3 at, int order) => CharacterLobbyTemplate.Picture(parent, name, at, order);
}
