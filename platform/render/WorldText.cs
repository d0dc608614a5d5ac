using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>A line of text drawn in the world at its transform, centred, sized in world units.</summary>
public sealed class WorldText : Renderer
{
    /// <summary>The line drawn; empty draws nothing.</summary>
    public string Text { get; set; } = "";
    /// <summary>Height of the text in world units.</summary>
    public float Size { get; set; } = 0.5f;
    /// <summary>Colour of the text; alpha 0 draws nothing.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Normal or bold weight.</summary>
    public FontStyle Style { get; set; } = FontStyle.Normal;

    /// <summary>World rectangle of the text centred on the object (the transform's rotation and scale do not apply to text).</summary>
    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            float w = Fonts.Measure(Text, Size, Style);
            return new Rect(p.X - w / 2, p.Y - Size / 2, w, Size);
        }
    }

    internal override void Draw(RenderContext ctx)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0) return;
        float px = Size * ctx.PixelsPerUnit;
        if (px < 1) return;
        var p = Transform.Position;
        var centre = ctx.ToScreen(new Vector2(p.X, p.Y));
        float w = Fonts.Measure(Text, px, Style);
        var m = Matrix3x2.CreateTranslation(centre.X - w / 2, centre.Y - Fonts.LineHeight(px) / 2);
        ctx.Backend.DrawText(Text, m, px, Color, Style);
    }

    // through a perspective camera: facing the screen at the projected point, sized by its depth
    internal override void DrawPerspective(RenderContext ctx)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0) return;
        if (!ctx.Project(Transform.Position, out var centre, out float depth)) return;
        float px = Size * ctx.Camera.PixelsPerUnitAt(depth);
        if (px < 1) return;
        float w = Fonts.Measure(Text, px, Style);
        var m = Matrix3x2.CreateTranslation(centre.X - w / 2, centre.Y - Fonts.LineHeight(px) / 2);
        ctx.Backend.DrawText(Text, m, px, Color, Style);
    }
}

/// <summary>A short-lived text over the world (damage numbers, notices): it rises, fades and removes itself.</summary>
public sealed class TextPopup : Component
{
    float age;
    WorldText text = null!;
    Color start;

    /// <summary>Game seconds the popup lives, fading out on the way, before it destroys its object.</summary>
    public float Lifetime { get; set; } = 1;
    /// <summary>World units per second upward.</summary>
    public float Rise { get; set; } = 1;

    /// <summary>Shows a text at a world position for a time in seconds.</summary>
    public static TextPopup Create(string text, Vector3 position, Color color, float size = 0.5f, float seconds = 1f, int sortingOrder = 100)
    {
        var go = new GameObject("Popup: " + text, typeof(WorldText), typeof(TextPopup));
        go.Transform.Position = position;
        var t = go.GetComponent<WorldText>()!;
        t.Text = text;
        t.Color = color;
        t.Size = size;
        t.SortingOrder = sortingOrder;
        var p = go.GetComponent<TextPopup>()!;
        p.Lifetime = seconds;
        return p;
    }

    /// <summary>Finds the text it fades and keeps its starting colour.</summary>
    public override void Start()
    {
        text = GetComponent<WorldText>()!;
        start = text.Color;
    }

    /// <summary>Rises, fades, and destroys the object once Lifetime has passed.</summary>
    public override void Update()
    {
        age += Time.Delta;
        Transform.Position += new Vector3(0, Rise * Time.Delta, 0);
        float k = Lifetime <= 0 ? 1 : age / Lifetime;
        if (text is not null) text.Color = start.WithAlpha(start.A * Math.Clamp(1 - k * k, 0, 1));
        if (age >= Lifetime) Destroy(GameObject);
    }
}
