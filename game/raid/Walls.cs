namespace Game.Raid;

/// <summary>A group of wall pictures that fade together while the own character stands behind them.</summary>
public class Walls : Component
{
    public bool IsViseble;
    public List<SpriteRenderer> walls = new();
    /// <summary>Alpha of faded pictures, 0 to 255.</summary>
    public byte Alfa = 128;

    /// <summary>The name of a picture that keeps its own colour and ends the walk.</summary>
    public const string Lamp = "Lamp";

    public override void Start() => IsViseble = true;

    /// <summary>Makes the group opaque; nothing when it already is.</summary>
    public void Show()
    {
        if (IsViseble) return;
        foreach (var r in walls)
        {
            if (r == null) continue;
            var c = r.Color;
            if (r.GameObject.Name == Lamp) { r.Color = new Color(c.R, c.G, c.B, 1f); break; }
            r.Color = Color.White;
        }
        IsViseble = true;
    }

    /// <summary>Fades the group; nothing when it already is faded.</summary>
    public void Hide()
    {
        if (!IsViseble) return;
        foreach (var r in walls)
        {
            if (r == null) continue;
            var c = r.Color;
            // a lamp's alpha is the whole quotient 255 / Alfa on the 0-to-1 scale: opaque, or 0 when Alfa is 0
            if (r.GameObject.Name == Lamp) { r.Color = new Color(c.R, c.G, c.B, Alfa == 0 ? 0f : 255 / Alfa); break; }
            r.Color = Color.FromBytes(255, 255, 255, Alfa);
        }
        IsViseble = false;
    }
}
