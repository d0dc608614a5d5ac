/*
 * Builds the scenes around Loader's static state, which carries the chosen target from one scene
 * to the next. A menu button calls Loader.Load, which stores the target and opens "Loading"; there
 * the LoaderCallback component starts the background load in its first Update, while
 * LoadingProgressBar reads the progress each frame.
 */
namespace Game.Samples;

/// <summary>
/// The loader's three scenes: "MainMenu" and "GameScene", each with a button that loads the other through
/// "Loading", whose bar shows the background load's progress.
/// </summary>
public static class LoaderSample
{
    /// <summary>
    /// Loader turns the enum values into scene names with ToString, so taking these names from the
    /// same values keeps the two in step when one is renamed.
    /// </summary>
    public const string Loading = nameof(Loader.Scene.Loading);
    public const string GameScene = nameof(Loader.Scene.GameScene);
    public const string MainMenu = nameof(Loader.Scene.MainMenu);

    public static void BuildMainMenu(Scene scene) => Menu("Main menu", "Play", Loader.Scene.GameScene, new Color(0.1f, 0.12f, 0.2f));

    public static void BuildGameScene(Scene scene) => Menu("Game scene", "Main menu", Loader.Scene.MainMenu, new Color(0.1f, 0.18f, 0.12f));

    public static void BuildLoading(Scene scene)
    {
        SamplePictures.Camera().ClearColor = new Color(0.05f, 0.05f, 0.06f);
        var canvas = UIBuilder.Canvas("Canvas");
        canvas.Transform.AddText("Loading…", 48, TextAnchor.MiddleCenter, Color.White, "LoadingText")
            .RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 80, 800, 80);
        var back = canvas.Transform.AddImage("BarBackground", null, new Color(0.2f, 0.2f, 0.22f));
        back.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -20, 1000, 40);
        // a filled image needs a sprite to cut: a plain white one, tinted
        var white = Sprite.Create(Texture.Solid(4, 4, Color.White), name: "White");
        var bar = back.RectTransform.AddImage("LoadingProgressBar", white, new Color(0.3f, 0.75f, 0.4f));
        bar.RectTransform.Stretch();
        // FillAmount cuts the image only in this mode; a progress of 0.5 then shows 500 of the
        // bar's 1000 units.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        bar.GameObject.AddComponent<LoadingProgressBar>();
        // Without this object nothing runs the action Load left pending, and the loading scene
        // would stay open with no load started.
        new GameObject("LoaderCallback", typeof(LoaderCallback));
    }

    static void Menu(string title, string button, Loader.Scene target, Color background)
    {
        SamplePictures.Camera().ClearColor = background;
        var canvas = UIBuilder.Canvas("Canvas");
        canvas.Transform.AddText(title, 64, TextAnchor.MiddleCenter, Color.White, "Title")
            .RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 120, 1000, 100);
        canvas.Transform.AddButton(button, () => Loader.Load(target), "LoadButton")
            .RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -40, 360, 80);
    }
}
