/*
 * Lays out the boot screen and hands its changing parts to one FirstStartGame component. Build
 * makes the camera and canvas first, then the fixed title and loading line, then the bar,
 * percentage and version text. The last lines connect those three to FirstStartGame, whose Start
 * begins the load and drives them from its progress.
 */
namespace Game.App;

/// <summary>Builds the boot screen's scene "FirstStart": a title, the load bar with its percentage and the version.</summary>
public static class FirstStartScene
{
    public const string Name = "FirstStart";

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = LobbyLook.Background;
        var canvas = UIBuilder.Canvas("Canvas");
        var root = canvas.Transform;
        root.AddImage("Backdrop", LobbyLook.Backdrop, Color.White).RectTransform.Stretch();

        var title = root.AddText("RAID", 160, TextAnchor.MiddleCenter, LobbyLook.Accent, "Title");
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, 120, 1200, 220);
        var loading = root.AddText("", 32, TextAnchor.MiddleCenter, LobbyLook.Muted, "Loading").Localise("Boot.Loading");
        loading.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -40, 1200, 50);

        var track = root.AddPanel("LoadBarTrack", new Color(1f, 1f, 1f, 0.08f)).RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -130, 1000, 34);
        var bar = track.AddImage("LoadBar", ShellLook.BarFill, Color.White);
        bar.RectTransform.Stretch(4, 4, 4, 4);
        // FirstStartGame moves the bar only through FillAmount, which needs the filled type. At
        // progress 0.45 the amount is 0.45 / 0.9 = 0.5, so the left half is drawn.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = Platform.UI.FillOrigin.Left;
        bar.FillAmount = 0;
        var percent = root.AddText("0%", 34, TextAnchor.MiddleCenter, LobbyLook.Light, "LoadText");
        percent.FontStyle = FontStyle.Bold;
        percent.RectTransform.Anchor(TextAnchor.MiddleCenter, 0, -196, 400, 50);
        var version = root.AddText("", 22, TextAnchor.LowerRight, LobbyLook.Muted, "VerText");
        version.RectTransform.Anchor(TextAnchor.LowerRight, -28, 20, 400, 36);

        var boot = new GameObject("FirstStartGame").AddComponent<FirstStartGame>();
        // Set before Start runs: Start writes the version text once and silently skips a missing
        // reference.
        boot.LoadBar = bar;
        boot.LoadText = percent;
        boot.VerText = version;
    }
}
