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
        foreach (var anchor in new[] { "barrel", "sleeve_target", "hairbrush_standart", "muzzle_device_target", "tactical_grip_target", "magazine_R_target" })
            Child(go, anchor);
        // the magazine and sight holders carry the part's picture on their first child
        Child(Child(go, "magazine_target"), "magazine");
        Child(Child(go, "aim_target"), "aim");
        return go;
    }

    static GameObject BuildGrip(string templateName, string shortName)
    {
        var go = Pictured(null, shortName, templateName);
        Child(Pictured(go, "sprite", templateName), "hairbrush_right");
        Child(Pictured(go, "sprite_r", templateName), "hairbrush_R_right");
        return go;
    }

    static GameObject Child(GameObject parent, string name) => new(name, parent.Transform);

    static GameObject Pictured(GameObject? parent, string name, string templateName)
    {
        var go = new GameObject(name, parent?.Transform, typeof(SpriteRenderer));
        go.GetComponent<SpriteRenderer>()!.Sprite = Assets.SpriteOrPlaceholder(SpritesFolder + templateName);
        return go;
    }

    /// <summary>Forgets the pictures read from templates (tests).</summary>
    public static void Clear() => pictures.Clear();
}
