/*
 * Assembles the effects scene: hills, three crates with a shader and an animating component each,
 * a dot, and the EffectsDriver that links them to the keys. Build only creates and wires; the
 * motion happens later in the components' own updates. The dash streak is registered as a template
 * method, and EffectsDriver reaches it through DashEffect when the dot dashes. Pictures that fail
 * to load are replaced by placeholders, so sizes are taken from the sprite where they matter.
 */
namespace Game.Samples;

/// <summary>Scene "Effects": a dissolving crate, a pixelating one and a blurring one over parallax hills, a dashing dot, and a whole-screen pixelation on B.</summary>
public static class EffectsSample
{
    public const string Name = "Effects";
    public const string Crate = "Sprites/Samples/EffectsCrate";
    public const string Hills = "Sprites/Samples/EffectsHills";
    public const string DashPicture = "Sprites/Samples/EffectsDash";
    /// <summary>
    /// Spelled like the GameAssets member that DashEffect reads.
    /// </summary>
    public const string DashTemplate = "pfDashEffect";
    /// <summary>How long a dash streak stays.</summary>
    public const float DashSeconds = .3f;

    public static void Build(Scene scene)
    {
        Templates.Register(DashTemplate, DashStreak);
        SamplePictures.Camera(5);
        BuildHills();
        // No material is assigned here because StartDissolve takes it from the object's own
        // renderer. PixelateAnimated and BlurAnimated have no such lookup and would change nothing
        // without the assignments below.
        var dissolve = Box("Dissolve", new Vector3(-5, .5f, 0), Shaders.Dissolve, "dissolve").AddComponent<DissolveAnimate>();
        var pixelate = Box("Pixelate", new Vector3(0, .5f, 0), Shaders.Pixelate, "pixelate: T · Y clears").AddComponent<PixelateAnimated>();
        pixelate.material = pixelate.GetComponent<SpriteRenderer>()!.Material;
        var blur = Box("Blur", new Vector3(5, .5f, 0), Shaders.Blur, "blur: T").AddComponent<BlurAnimated>();
        blur.material = blur.GetComponent<SpriteRenderer>()!.Material;

        var dot = new GameObject("Dasher", typeof(SpriteRenderer));
        dot.Transform.Position = new Vector3(0, -3, 0);
        var sr = dot.GetComponent<SpriteRenderer>()!;
        var dotPicture = Assets.Load<Texture>(SamplePictures.Dot);
        sr.Sprite = dotPicture is null ? PlaceholderSprites.Get("dot") : Sprite.Create(dotPicture, 64f);
        sr.Color = new Color(.4f, .85f, 1f);
        sr.SortingOrder = 20;

        var driver = new GameObject("EffectsDriver").AddComponent<EffectsDriver>();
        // Both fields must be set before the driver's Start runs: with dissolve null it returns at
        // once and the dissolve loop never begins.
        driver.dissolve = dissolve;
        driver.dasher = dot.Transform;

        var canvas = UIBuilder.Canvas("Effects Keys", 10);
        canvas.Transform.AddText("Space: dash toward the pointer · T: pixelate and blur · Y: clear the pixelation · B: pixelate the whole screen · A/D: move the camera",
            24, TextAnchor.MiddleLeft, Color.White).Anchor(TextAnchor.UpperLeft, 24, -20, 1800, 50);
    }

    // three copies side by side, so the strip covers the view wherever the wrap puts it; the hills move at half the camera's speed
    static void BuildHills()
    {
        var texture = Assets.Load<Texture>(Hills);
        // Pixels per unit is a tenth of the height, so a loaded picture is 10 units tall at any
        // resolution; one of 400 by 100 pixels would be 40 units wide.
        var sprite = texture is null ? PlaceholderSprites.Get("hills") : Sprite.Create(texture, texture.Height / 10f);
        var hills = new GameObject("Hills", typeof(SpriteRenderer));
        hills.GetComponent<SpriteRenderer>()!.Sprite = sprite;
        float width = sprite.Texture.Width / sprite.PixelsPerUnit;
        foreach (float side in new[] { -1f, 1f })
        {
            var copy = new GameObject(side < 0 ? "HillsLeft" : "HillsRight", hills.Transform, typeof(SpriteRenderer), typeof(SetSpriteSorting));
            // The copies are children placed one width to each side, so moving the parent carries
            // the whole strip.
            copy.Transform.LocalPosition = new Vector3(side * width, 0, 0);
            copy.GetComponent<SpriteRenderer>()!.Sprite = sprite;
            Sort(copy.GetComponent<SetSpriteSorting>()!);
        }
        Sort(hills.AddComponent<SetSpriteSorting>());
        var parallax = hills.AddComponent<ParallaxBackground>();
        // With X at .5 the hills fall behind by half the camera's travel, so the wrap comes after
        // two picture widths of movement. Y at 0 leaves them at their own height.
        parallax.parallaxEffectMultiplier = new Vector2(.5f, 0);
    }

    static void Sort(SetSpriteSorting sorting)
    {
        sorting.sortingLayerName = "Default";
        sorting.sortingOrder = -100;
        // The component first applies its values when it wakes, before the two lines above have
        // changed them, so they need this second call.
        sorting.Refresh();
    }

    /// <summary>
    /// Makes a crate with its own material, so animating one leaves the others alone. A loaded
    /// texture is 1 unit wide and the scale makes it 2.5. The label is a separate object, not a
    /// child, so that scale does not enlarge it.
    /// </summary>
    static GameObject Box(string name, Vector3 position, string shader, string label)
    {
        var go = new GameObject(name, typeof(SpriteRenderer));
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
        var sr = go.GetComponent<SpriteRenderer>()!;
        var texture = Assets.Load<Texture>(Crate);
        sr.Sprite = texture is null ? PlaceholderSprites.Get("crate") : Sprite.Create(texture, texture.Width);
        sr.Material = new Material(shader);
        var text = new GameObject(name + " Label", typeof(WorldText));
        text.Transform.Position = position + new Vector3(0, -2f, 0);
        var wt = text.GetComponent<WorldText>()!;
        wt.Text = label;
        wt.Size = .4f;
        return go;
    }

    // a streak 35 units long at scale 1, from the dash's start forward; the dash scales it to its own length
    static GameObject DashStreak()
    {
        var go = new GameObject("DashEffect");
        var streak = new GameObject("Streak", go.Transform, typeof(SpriteRenderer));
        var texture = Assets.Load<Texture>(DashPicture);
        var sprite = texture is null ? PlaceholderSprites.Get("dash") : Sprite.Create(texture, texture.Width);
        // Half of 35, so the centred sprite runs from 0 to 35 and the parent's origin stays at the
        // dash's start. CreateDashEffect scales the parent: 3 / 35 makes it 3 units long.
        streak.Transform.LocalPosition = new Vector3(17.5f, 0, 0);
        // X relies on the sprite being 1 unit wide, as the loaded one is; Y divides by the
        // sprite's height to make the streak .6 units thick.
        streak.Transform.LocalScale = new Vector3(35, .6f / sprite.WorldSize.Y, 1);
        var sr = streak.GetComponent<SpriteRenderer>()!;
        sr.Sprite = sprite;
        sr.Color = new Color(.6f, .9f, 1f, .9f);
        sr.SortingOrder = 15;
        // EffectsDriver.Dash drops the returned object, so this timer is what ends the streak.
        EngineObject.Destroy(go, DashSeconds);
        return go;
    }
}
