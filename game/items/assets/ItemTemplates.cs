namespace Game.Items;

/// <summary>
/// The world objects of guns, weapon parts and muzzle flashes that item definitions name as templates
/// ("Guns/G36", "Modifications Guns/TacticalGrip/tactical_grip_4", and a flash by its object-pool id, "11").
/// Builders are registered on demand from the name; their picture is the item's sprite
/// ("Sprites/Items/" + template name), drawn as a placeholder until art exists.
/// </summary>
public static class ItemTemplates
{
    public const string GunsFolder = "Guns/";
    public const string PartsFolder = "Modifications Guns/";
    public const string SpritesFolder = "Sprites/Items/";
    public const string FlashesFolder = "Flashes/";

    static readonly Dictionary<string, Sprite?> pictures = new(StringComparer.Ordinal);

    /// <summary>Registers the builder of an item template when its name is one of ours and nothing is registered yet.</summary>
    public static bool Ensure(Template? template)
    {
        if (template is null) return false;
        if (template.Exists) return true;
        var build = BuilderFor(template.Name);
        if (build is null) return false;
        Templates.Register(template.Name, build);
        return true;
    }

    /// <summary>The sprite of a template's world object (its sprite renderer), or null.</summary>
    public static Sprite? SpriteOf(Template? template)
    {
        if (template is null) return null;
        if (pictures.TryGetValue(template.Name, out var known)) return known;
        Sprite? sprite = null;
        if (Ensure(template) && template.Spawn() is { } obj)
        {
            var renderer = obj.GetComponent<SpriteRenderer>();
            sprite = renderer == null ? null : renderer!.Sprite;
            EngineObject.DestroyNow(obj);
        }
        pictures[template.Name] = sprite;
        return sprite;
    }

    static Func<GameObject>? BuilderFor(string name)
    {
        string shortName = name[(name.LastIndexOf('/') + 1)..];
        if (shortName.Length == 0) return null;
        if (name.StartsWith(GunsFolder, StringComparison.Ordinal)) return () => BuildGun(name, shortName);
        if (name.StartsWith(PartsFolder + "TacticalGrip/", StringComparison.Ordinal)) return () => BuildGrip(name, shortName);
        if (name.StartsWith(PartsFolder + "MuzzleDevice/", StringComparison.Ordinal))
            return () => { var go = Pictured(null, shortName, name); Child(go, "newbarrel"); return go; };
        if (name.StartsWith(PartsFolder, StringComparison.Ordinal)) return () => Pictured(null, shortName, name);
        if (int.TryParse(name, out _)) return () => Pictured(null, shortName, FlashesFolder + name);
        return null;
    }

    static GameObject BuildGun(string templateName, string shortName)
    {
        var go = Pictured(null, shortName, templateName);
        go.AddComponent<SortingGroup>();
        var picture = go.GetComponent<SpriteRenderer>()!;
        var points = GunPoints.Of(shortName, picture.Sprite);
        var connect = go.AddComponent<GunConnect>();
        connect.scroll_area = Child(go, "scroll_area");
        // the shot leaves at the muzzle and the case behind the sight
        Child(go, "barrel", points.Muzzle);
        Child(go, "sleeve_target", new Vector3(points.Magazine.X, points.Aim.Y, 0));
        // the hands drawn on a gun held in the standard grip, each a hand picture on the anchor's first child
        var standard = Child(go, "hairbrush_standart");
        foreach (var (name, at) in new[] { ("target_R_hairbrush_left", Mirrored(points.LeftGrip)), ("target_hairbrush_left", points.LeftGrip), ("target_R_hairbrush_right", Mirrored(points.RightGrip)), ("target_hairbrush_right", points.RightGrip) })
            Wrist(Child(standard, name, at).Transform, "hand");
        connect.MuzzleDeviceTarget = Child(go, "muzzle_device_target", points.Muzzle).Transform;
        connect.TacticalGripTarget = Child(go, "tactical_grip_target", points.TacticalGrip).Transform;
        // the magazine and sight holders carry the part's picture on their first child; the mirrored ones
        // are the same places seen from the other side
        connect.MagazineSprite = PartPicture(Child(go, "magazine_target", points.Magazine), "magazine", -1);
        connect.MagazineSpriteReflected = PartPicture(Child(go, "magazine_R_target", Mirrored(points.Magazine)), "magazine", -1);
        connect.AimSprite = PartPicture(Child(go, "aim_target", points.Aim), "aim", 1);
        connect.AimSpriteReflected = PartPicture(Child(go, "aim_R_target", Mirrored(points.Aim)), "aim", 1);
        // the sight's second holder that a gun on the floor draws and then hides
        PartPicture(Child(go, "aim_r_target", Mirrored(points.Aim)), "aim", 1);
        // each grip point carries the hand picture drawn on the gun
        connect.LeftTargetHairbrush = Child(go, "hairbrush_left", points.LeftGrip).Transform;
        connect.RightTargetHairbrush = Child(go, "hairbrush_right", points.RightGrip).Transform;
        connect.LeftTargetHairbrushReflected = Child(go, "hairbrush_left_R", Mirrored(points.LeftGrip)).Transform;
        connect.RightTargetHairbrushReflected = Child(go, "hairbrush_right_R", Mirrored(points.RightGrip)).Transform;
        connect.LeftWristRenderer = Wrist(connect.LeftTargetHairbrush, "wrist_left");
        connect.RightWristRenderer = Wrist(connect.RightTargetHairbrush, "wrist_right");
        connect.LeftWristRendererReflected = Wrist(connect.LeftTargetHairbrushReflected, "wrist_left_R");
        connect.RightWristRendererReflected = Wrist(connect.RightTargetHairbrushReflected, "wrist_right_R");
        return go;
    }

    static Vector3 Mirrored(Vector3 p) => new(p.X, -p.Y, p.Z);

    static SpriteRenderer PartPicture(GameObject holder, string name, int order)
    {
        var renderer = new GameObject(name, holder.Transform, typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        holder.Transform.LocalScale = new Vector3(GunPoints.PartScale, GunPoints.PartScale, 1);
        renderer.SortingOrder = order;
        return renderer;
    }

    static SpriteRenderer Wrist(Transform point, string name)
    {
        var renderer = new GameObject(name, point, typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        renderer.SortingOrder = GunPoints.WristOrder;
        return renderer;
    }

    static GameObject BuildGrip(string templateName, string shortName)
    {
        // the two halves carry the grip's picture; the root only holds them
        var go = new GameObject(shortName);
        // each half carries on its first child the point where the hand holds it, with the hand's picture
        Wrist(Pictured(go, "sprite", templateName).Transform, "hairbrush_right");
        Wrist(Pictured(go, "sprite_r", templateName).Transform, "hairbrush_R_right");
        return go;
    }

    static GameObject Child(GameObject parent, string name) => new(name, parent.Transform);

    static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        return go;
    }

    static GameObject Pictured(GameObject? parent, string name, string templateName)
    {
        var go = new GameObject(name, parent?.Transform, typeof(SpriteRenderer));
        go.GetComponent<SpriteRenderer>()!.Sprite = Assets.SpriteOrPlaceholder(SpritesFolder + templateName);
        return go;
    }

    /// <summary>Forgets the pictures read from templates (tests).</summary>
    public static void Clear() => pictures.Clear();
}
