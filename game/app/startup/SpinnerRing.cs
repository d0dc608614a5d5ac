namespace Game.App;

/// <summary>The busy overlay's icon: a ring with a gap and a fading tail, drawn in code.</summary>
public static class SpinnerRing
{
    const int Size = 128;
    static Sprite? sprite;

    public static Sprite Sprite => sprite ??= Make();

    static Sprite Make()
    {
        var t = new Texture(Size, Size) { Name = "spinner ring" };
        float c = Size / 2f, outer = Size / 2f - 2, inner = outer - 14;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float dx = x + 0.5f - c, dy = y + 0.5f - c;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float edge = Math.Clamp(MathF.Min(outer - r, r - inner) + 0.5f, 0, 1);
            // the angle from the top, clockwise, in 0..1: the ring fades out towards its end and leaves a gap
            float turn = (MathF.Atan2(dx, dy) / (2 * MathF.PI) + 1) % 1;
            float alpha = edge * (turn < 0.8f ? 1f - turn / 0.8f * 0.75f : 0f);
            t.SetPixel(x, y, new Color(1, 1, 1, alpha));
        }
        t.Apply();
        return Sprite.Create(t, 100, "spinner ring");
    }
}
