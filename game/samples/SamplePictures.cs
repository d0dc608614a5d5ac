namespace Game.Samples;

/// <summary>The pictures of the graph, radar and stat bar samples (drawn by tools/SampleArt).</summary>
public static class SamplePictures
{
    public const string Dot = "Sprites/Samples/Dot";
    public const string Bar = "Sprites/Samples/Bar";
    public const string ManaFill = "Sprites/Samples/ManaFill";
    public const string Radar = "Sprites/Samples/Radar";

    /// <summary>A sample scene's camera, on a dark background.</summary>
    public static Camera Camera(float orthographicSize = 5f)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var c = cam.GetComponent<Camera>()!;
        c.ClearColor = new Color(0.08f, 0.09f, 0.11f);
        c.OrthographicSize = orthographicSize;
        return c;
    }

    /// <summary>A title line at the top of a canvas.</summary>
    public static Text Title(Canvas canvas, string text) =>
        canvas.Transform.AddText(text, 34, TextAnchor.UpperCenter).Anchor(TextAnchor.UpperCenter, 0, -24, 1600, 50);
}
