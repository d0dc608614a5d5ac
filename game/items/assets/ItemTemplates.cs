namespace Game.Items;

/// <summary>
/// The world objects of guns, weapon parts and muzzle flashes that item definitions refer to by template
/// name ("Guns/G36", "Modifications Guns/TacticalGrip/tactical_grip_4", "Flashes/11"). Each is built once
/// from its registered template, kept inactive across scene loads and shared, as an authored template is.
/// The object's name is the last part of the template name, so a flash is named by its object-pool id.
/// </summary>
public static class ItemTemplates
{
    public const string GunsFolder = "Guns/";
    public const string PartsFolder = "Modifications Guns/";
    public const string FlashesFolder = "Flashes/";

    static readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);

    /// <summary>The shared template object of a name, or null when no template of that name can be built.</summary>
    public static GameObject? Get(string name)
    {
        if (built.TryGetValue(name, out var existing) && existing != null) return existing;
        if (!Templates.Has(name))
        {
            var build = BuilderFor(name);
            if (build is null)
            {
                Log.Warning($"no item template named '{name}'");
                return null;
            }
            Templates.Register(name, build);
        }
        var obj = Templates.Spawn(name);
        if (obj == null) return null;
        obj!.SetActive(false);
        EngineObject.KeepOnLoad(obj);
        built[name] = obj;
        return obj;
    }

    static Func<GameObject>? BuilderFor(string name)
    {
        string shortName = name[(name.LastIndexOf('/') + 1)..];
        if (shortName.Length == 0) return null;
        if (name.StartsWith(GunsFolder, StringComparison.Ordinal)) return () => BuildGun(name, shortName);
        if (name.StartsWith(PartsFolder + "TacticalGrip/", StringComparison.Ordinal)) return () => BuildGrip(name, shortName);
        if (name.StartsWith(PartsFolder + "MuzzleDevice/", StringComparison.Ordinal))
            return () => { var go = Pictured(name, shortName); Child(go, "newbarrel"); return go; };
        if (name.StartsWith(PartsFolder, StringComparison.Ordinal)) return () => Pictured(name, shortName);
        if (name.StartsWith(FlashesFolder, StringComparison.Ordinal) && int.TryParse(shortName, out _)) return () => Pictured(name, shortName);
        return null;
    }

    static GameObject Pictured(string templateName, string shortName)
    {
        var go = new GameObject(shortName, typeof(SpriteRenderer));
        go.GetComponent<SpriteRenderer>()!.Sprite = ItemResources.LoadSprite("Sprites/Items/" + templateName);
        return go;
    }

    static GameObject BuildGun(string templateName, string shortName)
    {
        var go = Pictured(templateName, shortName);
        foreach (var anchor in new[] { "barrel", "sleeve_target", "hairbrush_standart", "muzzle_device_target", "tactical_grip_target", "magazine_R_target" })
            Child(go, anchor);
        // the magazine and sight holders carry the part picture on their first child
        Child(Child(go, "magazine_target"), "magazine");
        Child(Child(go, "aim_target"), "aim");
        return go;
    }

    static GameObject BuildGrip(string templateName, string shortName)
    {
        var go = Pictured(templateName, shortName);
        Child(Pictured(go, "sprite", templateName), "hairbrush_right");
        Child(Pictured(go, "sprite_r", templateName), "hairbrush_R_right");
        return go;
    }

    static GameObject Child(GameObject parent, string name) => new(name, parent.Transform);

    static GameObject Pictured(GameObject parent, string name, string templateName)
    {
        var go = new GameObject(name, parent.Transform, typeof(SpriteRenderer));
        go.GetComponent<SpriteRenderer>()!.Sprite = ItemResources.LoadSprite("Sprites/Items/" + templateName);
        return go;
    }

    /// <summary>Forgets the built objects (tests, after the world was reset).</summary>
    public static void Clear() => built.Clear();
}
