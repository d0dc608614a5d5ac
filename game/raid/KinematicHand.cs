namespace Game.Raid;

/// <summary>
/// Bends one arm of two pieces (upper arm from the shoulder, forearm from the elbow) so that its hand reaches
/// a grip point, by the law of cosines in the plane; without a grip point the arm hangs in a fixed idle pose.
/// The shoulder is this object; the pieces, the elbow and the hand points are set on the template.
/// </summary>
public class KinematicHand : Component
{
    public float LengthHumerus;
    /// <summary>The elbow point: the end of the upper arm.</summary>
    public Transform? TransformTargetRadius;
    /// <summary>The upper-arm piece.</summary>
    public Transform? TransformHumerus;
    public SpriteRenderer? spriteRendererHumerus, spriteRendererRadius;
    public float LengthRadius;
    /// <summary>The hand point: the end of the forearm; its first child is the free hand picture.</summary>
    public Transform? TransformTargetHairbrush;
    /// <summary>The forearm piece; the first child of its first child is the hand picture.</summary>
    public Transform? TransformRadius;
    /// <summary>The grip point to reach; none holds the idle pose.</summary>
    public Transform? TargetHairbrush;
    public bool IsLeftHand;
    public bool IsPistol;
    /// <summary>The shoulder.</summary>
    public Transform? trans;
    /// <summary>Solved angles in degrees: at the elbow, the third one, at the shoulder.</summary>
    public float angleA, angleB, angleC;
    public float distToHairbrush;
    /// <summary>Distances: shoulder to grip point, shoulder to elbow point, elbow point to hand point.</summary>
    public float A, B, C;
    /// <summary>Angle of the line from the shoulder to the grip point, degrees.</summary>
    public float AngleOffset;

    const float Stretch = 0.999f;
    const float ToDegrees = 180f / 3.1415927f;

    public override void Start() => trans = Transform;

    public override void LateUpdate() => Work();

    /// <summary>One frame of the arm: reach for the grip point, or hang idle without one.</summary>
    public void Work()
    {
        trans ??= Transform;
        if (TargetHairbrush == null) { Idle(); return; }
        if (TransformTargetRadius == null || TransformTargetHairbrush == null) return;
        Reach(TargetHairbrush!);
    }

    void Reach(Transform grip)
    {
        SetActive(FreeHand(), false);
        UpdateHand();
        Vector3 shoulder = trans!.Position, target = grip.Position, elbow = TransformTargetRadius!.Position, hand = TransformTargetHairbrush!.Position;
        float t = Distance2D(shoulder, target), u = Distance2D(shoulder, elbow), w = Distance2D(elbow, hand);
        A = t; B = u; C = w;
        float offset = GetAngleFromVectorFloat(shoulder - target) + 180f;
        if (t > u + w) t = (u + w) * Stretch;
        float a = MathF.Acos((u * u + w * w - t * t) / (2 * u * w)) * ToDegrees;
        float c = MathF.Acos((u * u + t * t - w * w) / (2 * t * u)) * ToDegrees;
        float b = 180f - (a + c);
        // a grip at the shoulder, a piece of length 0 or a grip inside the inner reach has no solution: the
        // arm keeps its last pose rather than taking angles that are not numbers
        if (!float.IsFinite(a) || !float.IsFinite(b) || !float.IsFinite(c) || !float.IsFinite(offset)) return;
        angleA = a; angleB = b; angleC = c; AngleOffset = offset;
        trans.Angle = offset;
        if (TransformHumerus == null || TransformRadius == null) return;
        if (IsLeftHand || !IsPistol)
        {
            TransformHumerus!.LocalScale = Vector3.One;
            TransformHumerus.LocalAngle = -angleC;
        }
        else
        {
            TransformHumerus!.LocalScale = new Vector3(1, -1, 1);
            TransformHumerus.LocalAngle = angleC;
        }
        TransformRadius!.LocalAngle = 180f - angleA;
    }

    void Idle()
    {
        trans!.Angle = 0;
        var free = FreeHand();
        SetActive(free, true);
        if (TransformHumerus != null) { TransformHumerus!.LocalScale = Vector3.One; TransformHumerus.LocalAngle = IsLeftHand ? -123f : -37f; }
        if (TransformRadius != null) { TransformRadius!.LocalScale = Vector3.One; TransformRadius.LocalAngle = IsLeftHand ? 84f : -90f; }
        var handPicture = HandPicture();
        if (handPicture != null) handPicture!.LocalAngle = IsLeftHand ? 52f : -50f;
        // a right hand hangs with its forearm and hand mirrored top to bottom
        var radius = GetSpriteRendererRadius();
        if (radius != null) radius!.FlipY = !IsLeftHand;
        var handRenderer = handPicture == null ? null : handPicture!.GetComponent<SpriteRenderer>();
        if (handRenderer != null) handRenderer!.FlipY = !IsLeftHand;

        var humerus = GetSpriteRendererHumerus();
        if (DataGame.IsShelterScene())
        {
            if (!OwnCharacterHoldsNoGun()) return;
            SetActive(free, true);
            int order = IsLeftHand ? 8 : 2;
            if (handRenderer != null) handRenderer!.SortingOrder = order;
            if (humerus != null) humerus!.SortingOrder = order;
            if (radius != null) radius!.SortingOrder = order;
            if (!IsLeftHand && TransformHumerus != null) TransformHumerus!.LocalScale = IsPistol ? new Vector3(1, -1, 1) : Vector3.One;
        }
        else if (DataGame.IsGameScene())
        {
            if (OwnCharacterHoldsNoGun()) SetActive(free, true);
        }
        else
        {
            int order = IsLeftHand ? 5 : 2;
            if (humerus != null) humerus!.SortingOrder = order;
            if (radius != null) radius!.SortingOrder = order;
        }
    }

    /// <summary>Stores which hand and which grip this arm plays, and re-applies the layers when they change; nothing without a grip point.</summary>
    public void SetTypeHand(bool isLeft, bool isPistol)
    {
        if (TargetHairbrush == null || (IsLeftHand == isLeft && IsPistol == isPistol)) return;
        IsLeftHand = isLeft;
        IsPistol = isPistol;
        UpdateHand();
    }

    /// <summary>The layers and the mirroring of the arm pieces for the hand this arm plays; nothing on a raid map.</summary>
    public void UpdateHand()
    {
        if (DataGame.IsGameScene()) return;
        bool shelter = DataGame.IsShelterScene();
        var humerus = GetSpriteRendererHumerus();
        var radius = GetSpriteRendererRadius();
        if (IsLeftHand)
        {
            if (TransformHumerus != null) TransformHumerus!.LocalScale = Vector3.One;
            if (shelter) return;
            if (humerus != null) humerus!.SortingOrder = 5;
            if (radius != null) radius!.SortingOrder = 5;
            return;
        }
        if (!shelter && humerus != null) humerus!.SortingOrder = 2;
        if (TransformHumerus != null) TransformHumerus!.LocalScale = IsPistol ? new Vector3(1, -1, 1) : Vector3.One;
        if (!shelter && radius != null) radius!.SortingOrder = IsPistol ? 5 : 2;
    }

    /// <summary>The upper arm's picture, taken from its piece on first use.</summary>
    public SpriteRenderer? GetSpriteRendererHumerus()
    {
        if (spriteRendererHumerus == null) spriteRendererHumerus = PictureOf(TransformHumerus);
        return spriteRendererHumerus;
    }

    /// <summary>The forearm's picture, taken from its piece on first use.</summary>
    public SpriteRenderer? GetSpriteRendererRadius()
    {
        if (spriteRendererRadius == null) spriteRendererRadius = PictureOf(TransformRadius);
        return spriteRendererRadius;
    }

    /// <summary>The aim angle of a vector: degrees in [0, 360), counter-clockwise from +x; 0 for a zero vector.</summary>
    public static float GetAngleFromVectorFloat(Vector3 dir)
    {
        var flat = new Vector2(dir.X, dir.Y);
        if (flat == Vector2.Zero || !float.IsFinite(flat.X) || !float.IsFinite(flat.Y)) return 0;
        flat = Vector2.Normalize(flat);
        float n = MathF.Atan2(flat.Y, flat.X) * (180f / MathF.PI);
        return n < 0 ? n + 360f : n;
    }

    // a piece's picture: on the piece itself, or on the first of its direct children that has one
    static SpriteRenderer? PictureOf(Transform? piece)
    {
        if (piece == null) return null;
        var own = piece!.GetComponent<SpriteRenderer>();
        if (own != null) return own;
        foreach (var child in piece.Children)
        {
            var r = child.GetComponent<SpriteRenderer>();
            if (r != null) return r;
        }
        return null;
    }

    GameObject? FreeHand() =>
        TransformTargetHairbrush != null && TransformTargetHairbrush!.ChildCount > 0 ? TransformTargetHairbrush.GetChild(0).GameObject : null;

    Transform? HandPicture()
    {
        if (TransformRadius == null || TransformRadius!.ChildCount == 0) return null;
        var first = TransformRadius.GetChild(0);
        return first.ChildCount > 0 ? first.GetChild(0) : null;
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go!.ActiveSelf != on) go.SetActive(on);
    }

    // the raid character's gun in hand comes with its animation; until then the own character holds none
    static bool OwnCharacterHoldsNoGun() => DataGame.GetMyCharacterManager() != null;

    static float Distance2D(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
