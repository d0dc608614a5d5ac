/*
 * Fills a scene with a camera, a bordered square sprite in motion and two centred lines of text.
 * Build only creates the objects; after that the engine's callbacks drive the two private
 * components. Bobbing sets its object's pose on each Update, and TitleText keeps Draw hooked as an
 * overlay while it is enabled.
 */
namespace Game.App;

/// <summary>A stand-in first scene: a title in Latin and Cyrillic and a sprite moving across the screen.</summary>
public static class PlaceholderMenu
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera));
        cam.Tag = "MainCamera";
        cam.GetComponent<Camera>()!.ClearColor = new Color(0.1f, 0.12f, 0.16f);

        var tex = new Texture(32, 32) { Name = "marker", Filter = FilterMode.Point };
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
        {
            // A border two pixels wide: columns and rows 0, 1, 30 and 31 are white, leaving 28 x
            // 28 coloured pixels inside.
            bool edge = x < 2 || y < 2 || x > 29 || y > 29;
            tex.SetPixel(x, y, edge ? Color.White : new Color(0.85f, 0.35f, 0.2f));
        }
        tex.Apply();
        var marker = new GameObject("Marker", typeof(SpriteRenderer), typeof(Bobbing));
        marker.GetComponent<SpriteRenderer>()!.Sprite = Sprite.Create(tex, 32f, "marker");

        new GameObject("Title", typeof(TitleText));
    }

    /// <summary>Moves its object back and forth.</summary>
    sealed class Bobbing : Component
    {
        public override void Update()
        {
            // Computed from the clock, not added up per frame, so the path does not depend on
            // frame rate. X stays within 4 either side of zero and y within 1.5; a position set
            // elsewhere is overwritten.
            Transform.LocalPosition = new Vector3(MathF.Sin(Time.Now * 1.5f) * 4f, MathF.Cos(Time.Now * 0.8f) * 1.5f, 0);
            Transform.LocalAngle = Time.Now * 90f;
        }
    }

    /// <summary>Draws the title over the world.</summary>
    sealed class TitleText : Component
    {
        const string Line1 = "Raid";
        const string Line2 = "Подготовка к рейду: загрузка…";

        public override void OnEnable() => World.Hooks.AddDrawOverlay(Draw);
        /// <summary>
        /// Must name the same method that OnEnable added, or the title's hook would not be matched.
        /// </summary>
        public override void OnDisable() => World.Hooks.Remove(Draw);

        void Draw()
        {
            var b = RenderBackends.Current;
            if (b is null) return;
            float w = b.Width;
            float s1 = 72, s2 = 36;
            // Measured with the size and style it is drawn in, or the line would sit off centre:
            // 200 wide on a 1280 screen starts at 540.
            b.DrawText(Line1, Matrix3x2.CreateTranslation((w - Fonts.Measure(Line1, s1, FontStyle.Bold)) / 2, 60), s1, Color.White, FontStyle.Bold);
            b.DrawText(Line2, Matrix3x2.CreateTranslation((w - Fonts.Measure(Line2, s2)) / 2, 160), s2, new Color(0.9f, 0.85f, 0.6f));
        }
    }
}
