using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>Draws its graphic once more behind itself, shifted by <see cref="EffectDistance"/>, in one colour.</summary>
public class Shadow : UIBehaviour
{
    Graphic? graphic;

    /// <summary>Colour of the copy behind the graphic (half-transparent black by default).</summary>
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>The shift in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);

    /// <summary>Multiplies the effect colour's alpha by the graphic's own.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>Attaches to the graphic on the same object (a graphic added later attaches the effect itself).</summary>
    public override void OnEnable()
    {
        var g = GetComponent<Graphic>();
        if (g is not null) Attach(g);
    }

    internal void Attach(Graphic g)
    {
        graphic = g;
        g.effects ??= new List<Shadow>(1);
        if (!g.effects.Contains(this)) g.effects.Add(this);
    }

    /// <summary>Detaches from the graphic; it is drawn without the copy.</summary>
    public override void OnDisable()
    {
        graphic?.effects?.Remove(this);
        graphic = null;
    }

    internal void PaintBehind(Graphic g, UIPaint p, in Matrix3x2 m, float alpha)
    {
        var c = EffectColor;
        c.A *= alpha * (UseGraphicAlpha ? g.Color.A : 1f);
        if (c.A <= 0) return;
        PaintCopies(g, p, m, c);
    }

    internal virtual void PaintCopies(Graphic g, UIPaint p, in Matrix3x2 m, Color c) => PaintAt(g, p, m, EffectDistance, c);

    internal static void PaintAt(Graphic g, UIPaint p, in Matrix3x2 m, Vector2 offset, Color c) =>
        g.OnPaintShadow(p, Matrix3x2.CreateTranslation(offset) * m, c);
}

/// <summary>Draws its graphic four times behind itself, shifted diagonally each way: an outline.</summary>
public sealed class Outline : Shadow
{
    internal override void PaintCopies(Graphic g, UIPaint p, in Matrix3x2 m, Color c)
    {
        var d = EffectDistance;
        PaintAt(g, p, m, new Vector2(d.X, d.Y), c);
        PaintAt(g, p, m, new Vector2(d.X, -d.Y), c);
        PaintAt(g, p, m, new Vector2(-d.X, d.Y), c);
        PaintAt(g, p, m, new Vector2(-d.X, -d.Y), c);
    }
}
