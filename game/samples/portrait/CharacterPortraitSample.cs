/*
 * Assembles the portrait scene in code. Build registers the window template, sets up the camera,
 * scenery and two figures, then creates the canvas and a game handler wired to them. The handler
 * makes the figures clickable, and a click spawns the template that Window describes.
 * Window_CharacterPortrait finds the parts of that window by child name, so the names given here
 * must match the ones it looks up.
 */
namespace Game.Samples;

/// <summary>
/// The character portrait sample: two characters that level up on their own; a click on one opens its window
/// with a live view through the window's own camera. W/A/S/D move the main camera.
/// </summary>
public static class CharacterPortraitSample
{
    public const string Name = "CharacterPortrait";
    const string WindowTemplate = "pfWindow_CharacterPortrait";

    public static void Build(Scene scene)
    {
        // Registered under the same name that Template.Named asks for further down.
        Templates.Register(WindowTemplate, Window);
        SamplePictures.Camera(80);
        Scenery();
        var neo = Figure("Neo", new Vector3(-60, 0, 0), new Color(0.35f, 0.75f, 1f));
        var leonidas = Figure("Leonidas", new Vector3(60, -10, 0), new Color(1f, 0.6f, 0.3f));

        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Character portrait: click a character to open its window; W/A/S/D move the camera");

        var go = new GameObject("CharacterPortrait_GameHandler");
        // The handler stays inactive until its fields are set, because its Awake builds a
        // character only for each transform that is not null.
        go.SetActive(false);
        var handler = go.AddComponent<CharacterPortrait_GameHandler>();
        handler.canvas = canvas;
        handler.pfWindow_CharacterPortrait = Template.Named(WindowTemplate);
        handler.characterTransform = neo;
        handler.secondCharacterTransform = leonidas;
        go.SetActive(true);
    }

    static Transform Figure(string name, Vector3 at, Color color)
    {
        var go = new GameObject(name, typeof(SpriteRenderer));
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(24, 24, 1);
        var sr = go.GetComponent<SpriteRenderer>()!;
        sr.Sprite = PlaceholderSprites.Get(name);
        sr.Color = color;
        sr.SortingOrder = 5;
        return go.Transform;
    }

    // crates and posts around the characters, so each live view shows where its character stands
    static void Scenery()
    {
        for (int i = 0; i < 14; i++)
        {
            var go = new GameObject("Crate " + i, typeof(SpriteRenderer));
            // X runs from -130 to 130 in steps of 20. Y cycles through rows at -22, 0 and 22, with
            // odd crates 8 higher: crate 5 lands at (-30, 30).
            go.Transform.Position = new Vector3(-130 + i * 20, (i % 3 - 1) * 22 + (i % 2) * 8, 0);
            go.Transform.LocalScale = new Vector3(9, 9, 1);
            var sr = go.GetComponent<SpriteRenderer>()!;
            sr.Sprite = PlaceholderSprites.Get("box");
            sr.Color = new Color(0.45f + (i % 4) * 0.1f, 0.4f, 0.3f);
        }
    }

    static GameObject Window()
    {
        var go = new GameObject("Window_CharacterPortrait", typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.Place(new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(.5f, .5f), Vector2.Zero, new Vector2(420, 600));
        rt.AddPanel("background");
        rt.AddText("", 32, TextAnchor.MiddleCenter, Color.White, "nameText").Anchor(TextAnchor.UpperCenter, 0, -10, 300, 44);

        var frame = rt.AddImage("frame", null, new Color(0.3f, 0.33f, 0.38f));
        frame.RaycastTarget = false;
        frame.Anchor(TextAnchor.UpperCenter, 0, -58, 368, 368);
        var raw = rt.AddRawImage(null, "rawImage");
        raw.RaycastTarget = false;
        raw.Anchor(TextAnchor.UpperCenter, 0, -62, 360, 360);

        rt.AddText("", 28, TextAnchor.MiddleLeft, Color.White, "levelText").Anchor(TextAnchor.UpperLeft, 30, -430, 200, 36);
        string[] stats = { "STR", "DEX", "CON", "WIS" };
        for (int i = 0; i < stats.Length; i++)
        {
            // Columns start at 30, 122, 214 and 306. Each value sits 50 right of its label and is
            // 40 wide, so the last ends at 396, inside the 420 wide window.
            float x = 30 + i * 92;
            rt.AddText(stats[i], 22, TextAnchor.MiddleLeft, UIStyle.PlaceholderColor, stats[i] + "Label").Anchor(TextAnchor.UpperLeft, x, -470, 50, 30);
            // Lower-casing turns STR into strText, the name the window component searches for.
            rt.AddText("", 24, TextAnchor.MiddleLeft, Color.White, stats[i].ToLowerInvariant() + "Text").Anchor(TextAnchor.UpperLeft, x + 50, -470, 40, 30);
        }

        var track = rt.AddImage("experienceBarBackground", null, UIStyle.TrackColor);
        track.RaycastTarget = false;
        track.Anchor(TextAnchor.UpperLeft, 30, -530, 360, 24);
        // The window scales this bar's X by the character's experience share. Its pivot is at
        // mid-height, so -542 is the track's top of -530 less half of the 24 height.
        var bar = rt.AddImage("experienceBar", null, UIStyle.AccentColor);
        bar.RaycastTarget = false;
        // the bar grows from its left end
        bar.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, .5f), new Vector2(30, -542), new Vector2(360, 24));

        var close = rt.AddImage("closeBtn", null, new Color(0.7f, 0.25f, 0.25f));
        close.Anchor(TextAnchor.UpperRight, -8, -8, 40, 40);
        close.Transform.AddText("X", 26, TextAnchor.MiddleCenter, Color.White).RectTransform.Stretch();

        // Being a child of the window, the camera goes when the window does. Show gives it a
        // render target, and Update keeps it over the character.
        var cam = new GameObject("camera", go.Transform, typeof(Camera));
        var c = cam.GetComponent<Camera>()!;
        c.OrthographicSize = 20;
        c.ClearColor = new Color(0.16f, 0.2f, 0.18f);
        c.Depth = -1;

        // Added after all the children, since its Awake looks them up and hooks the close button.
        go.AddComponent<Window_CharacterPortrait>();
        return go;
    }
}
