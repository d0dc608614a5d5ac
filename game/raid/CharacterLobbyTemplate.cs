namespace Game.Raid;

/// <summary>
/// The template of the paper-doll preview ("CharacterLobby"): the character from the side, facing right, its
/// pelvis at the origin, one unit a hundred picture pixels. Legs at the back, then the backpack, the far
/// (right) arm, the torso group (body, armour, rig, head, head-set, helmet), the near (left) arm, and the gun
/// in front of all. Every renderer draws in the sorting layer <see cref="Layer"/>.
/// </summary>
public static class CharacterLobbyTemplate
{
    public const string Name = "CharacterLobby";
    /// <summary>The sorting layer of the previews; interface drawn with the world sits below it in <see cref="BackLayer"/>.</summary>
    public const string Layer = "Character";
    /// <summary>The sorting layer of the lobby's screen when it is drawn with the world, under the preview.</summary>
    public const string BackLayer = "Lobby";
    /// <summary>An order in <see cref="Layer"/> above every picture of a preview (the gun's group is the highest, 9): interface drawn over the previews.</summary>
    public const int OverPreviewsOrder = 100;

    // where the pieces sit, in units from the pelvis
    static readonly Vector3 LegsAt = new(0, -1.4f, 0), BodyAt = new(0, 1.05f, 0), HeadAt = new(0.1f, 2.8f, 0);
    static readonly Vector3 HelmetAt = new(0.06f, 3.12f, 0), HeadSetAt = new(-0.02f, 2.74f, 0);
    static readonly Vector3 ArmourAt = new(0.02f, 1.3f, 0), RigAt = new(0.06f, 1.02f, 0), BackPackAt = new(-0.78f, 1.3f, 0);
    static readonly Vector3 LeftShoulder = new(0.08f, 1.95f, 0), RightShoulder = new(-0.16f, 2.0f, 0);
    static readonly Vector3 GunAt = new(0.74f, 1.68f, 0);
    const float UpperArm = 0.75f, Forearm = 0.7f, GunScale = 0.55f;

    /// <summary>Registers the template (again after a reset) and puts the preview's sorting layers after those defined.</summary>
    public static void Register()
    {
        DefineLayers();
        Templates.Register(Name, Build);
    }

    /// <summary>Adds the lobby's and the preview's sorting layers after the layers defined so far, when missing.</summary>
    public static void DefineLayers()
    {
        var names = SortingLayers.Names.ToList();
        if (names.Contains(BackLayer) && names.Contains(Layer)) return;
        names.Remove(BackLayer);
        names.Remove(Layer);
        names.Add(BackLayer);
        names.Add(Layer);
        SortingLayers.Define([.. names]);
    }

    static GameObject Build()
    {
        var root = new GameObject(Name);
        var preview = root.AddComponent<CharacterLobby>();
        preview.SortingLayer = Layer;
        var skeleton = new GameObject("skeleton", root.Transform);
        // shown while no pack is: nothing to draw
        new GameObject("Null", root.Transform);

        var legs = Picture(skeleton.Transform, "bottom", LegsAt, 0);
        preview.AnimatorBottom = legs.GameObject.AddComponent<Animator>();
        preview.BackPackRenderer = Picture(skeleton.Transform, "backpack", BackPackAt, 1);

        preview.kinematicHandRight = Arm(skeleton.Transform, "hand_right", RightShoulder, false, 2);
        preview.RightHand = preview.kinematicHandRight.TransformHumerus;
        preview.RightHumerusRenderer = preview.kinematicHandRight.GetSpriteRendererHumerus();
        preview.RightRadiusRenderer = preview.kinematicHandRight.GetSpriteRendererRadius();

        var torso = new GameObject("torso", skeleton.Transform);
        var group = torso.AddComponent<SortingGroup>();
        group.SortingLayerName = Layer;
        group.SortingOrder = 3;
        preview.BodyRenderer = Picture(torso.Transform, "body", BodyAt, 0);
        preview.ArmourRenderer = Picture(torso.Transform, "armour", ArmourAt, 1);
        preview.TacticalRigRenderer = Picture(torso.Transform, "tactical_rig", RigAt, 2);
        preview.HeadRenderer = Picture(torso.Transform, "head", HeadAt, 3);
        preview.HeadSetRenderer = Picture(torso.Transform, "headset", HeadSetAt, 4);
        preview.HelmetRenderer = Picture(torso.Transform, "helmet", HelmetAt, 5);

        preview.kinematicHandLeft = Arm(skeleton.Transform, "hand_left", LeftShoulder, true, 5);
        preview.LeftHand = preview.kinematicHandLeft.TransformHumerus;
        preview.LeftHumerusRenderer = preview.kinematicHandLeft.GetSpriteRendererHumerus();
        preview.LeftRadiusRenderer = preview.kinematicHandLeft.GetSpriteRendererRadius();
        preview.LeftWristRenderer = preview.kinematicHandLeft.TransformTargetHairbrush!.GetChild(0).GetComponent<SpriteRenderer>();
        preview.RightWristRenderer = preview.kinematicHandRight.TransformTargetHairbrush!.GetChild(0).GetComponent<SpriteRenderer>();

        var gun = new GameObject("GunTarget", skeleton.Transform);
        gun.Transform.LocalPosition = GunAt;
        gun.Transform.LocalScale = new Vector3(GunScale, GunScale, 1);
        preview.GunTarget = gun.Transform;
        return root;
    }

    /// <summary>
    /// An arm as the preview's: the shoulder (the solver) holds the upper arm with its picture and the elbow
    /// point; the forearm hangs from the elbow with the hand point (its first child, holding the hand picture)
    /// and its own picture. The pieces lie along +x; the pictures draw at the given order.
    /// </summary>
    public static KinematicHand Arm(Transform? parent, string name, Vector3 shoulder, bool left, int order, float upper = UpperArm, float fore = Forearm)
    {
        var s = new GameObject(name, parent);
        s.Transform.LocalPosition = shoulder;
        var hand = s.AddComponent<KinematicHand>();
        hand.IsLeftHand = left;
        hand.LengthHumerus = upper;
        hand.LengthRadius = fore;
        var humerus = new GameObject("humerus", s.Transform);
        Picture(humerus.Transform, "picture", new Vector3(upper / 2, 0, 0), order);
        var elbow = new GameObject("elbow", humerus.Transform);
        elbow.Transform.LocalPosition = new Vector3(upper, 0, 0);
        var radius = new GameObject("radius", humerus.Transform);
        radius.Transform.LocalPosition = new Vector3(upper, 0, 0);
        var wrist = new GameObject("hairbrush", radius.Transform);
        wrist.Transform.LocalPosition = new Vector3(fore, 0, 0);
        Picture(wrist.Transform, "hand", Vector3.Zero, order + 1);
        Picture(radius.Transform, "picture", new Vector3(fore / 2, 0, 0), order);
        hand.TransformHumerus = humerus.Transform;
        hand.TransformTargetRadius = elbow.Transform;
        hand.TransformRadius = radius.Transform;
        hand.TransformTargetHairbrush = wrist.Transform;
        hand.trans = s.Transform;
        return hand;
    }

    /// <summary>A picture at a local position under a parent, drawn in the characters' sorting layer at an order.</summary>
    public static SpriteRenderer Picture(Transform parent, string name, Vector3 at, int order)
    {
        var go = new GameObject(name, parent, typeof(SpriteRenderer));
        go.Transform.LocalPosition = at;
        var r = go.GetComponent<SpriteRenderer>()!;
        r.SortingLayerName = Layer;
        r.SortingOrder = order;
        return r;
    }
}
