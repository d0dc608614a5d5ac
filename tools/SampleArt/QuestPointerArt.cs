using Tools.GridContent;

namespace Tools.SampleArt;

/// <summary>
/// The quest pointer sample's pictures: white shapes on a clear ground, tinted by the pointers. The arrows point
/// right, the direction of angle 0, so a pointer's rotation turns them towards their target.
/// </summary>
public static class QuestPointerArt
{
    public static Picture Arrow(int size) => Shape(size, (u, v) =>
        (u >= 0.05f && u <= 0.9f && MathF.Abs(v) <= (0.9f - u) * 0.95f) || (u >= -0.85f && u < 0.1f && MathF.Abs(v) <= 0.2f));

    public static Picture Cross(int size) => Shape(size, (u, v) =>
        MathF.Abs(u) <= 0.75f && MathF.Abs(v) <= 0.75f && (MathF.Abs(u - v) <= 0.26f || MathF.Abs(u + v) <= 0.26f));

    // an open chevron
    public static Picture Chevron(int size) => Shape(size, (u, v) =>
    {
        float edge = 0.7f - MathF.Abs(v) * 1.1f;
        return MathF.Abs(v) <= 0.8f && u <= edge && u >= edge - 0.42f;
    });

    // a ring around a dot
    public static Picture Ring(int size) => Shape(size, (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        return (r >= 0.55f && r <= 0.82f) || r <= 0.22f;
    });

    // v grows downwards: the bar above, the dot below
    public static Picture Exclamation(int size) => Shape(size, (u, v) =>
        (MathF.Abs(u) <= 0.16f - (v + 0.85f) * 0.04f && v >= -0.85f && v <= 0.38f) || u * u + (v - 0.68f) * (v - 0.68f) <= 0.18f * 0.18f);

    // white where the shape is, its edge smoothed by the coverage of 4 x 4 samples a pixel; u and v run -1 to 1
    static Picture Shape(int size, Func<float, float, bool> inside)
    {
        var p = new Picture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int n = 0;
                for (int s = 0; s < 16; s++)
                {
                    float u = (x + (s % 4 + .5f) / 4) / size * 2 - 1, v = (y + (s / 4 + .5f) / 4) / size * 2 - 1;
                    if (inside(u, v)) n++;
                }
                p.Set(x, y, (255, 255, 255, (byte)(255 * n / 16)));
            }
        return p;
    }
}
