namespace Game.Samples;

/// <summary>
/// The sample scenes' generated pictures (tools/SampleArt, under Sprites/Samples) as sprites of a chosen width in
/// world units; a missing picture gives its placeholder at that width instead.
/// </summary>
public static class SampleSprites
{
    public const string Folder = "Sprites/Samples/";
    static readonly Dictionary<(string, float), Sprite> made = new();

    /// <summary>The picture of a name, <paramref name="worldWidth"/> units across (made once per name and width).</summary>
    public static Sprite Get(string name, float worldWidth = 1)
    {
        if (made.TryGetValue((name, worldWidth), out var s) && s.Texture == Assets.Load<Texture>(Folder + name)) return s;
        var texture = Texture(name);
        s = Sprite.Create(texture, texture.Width / worldWidth, name);
        made[(name, worldWidth)] = s;
        return s;
    }

    /// <summary>The picture of a name as a texture (for meshes); the placeholder's when it is missing.</summary>
    public static Texture Texture(string name) => Assets.Load<Texture>(Folder + name) ?? PlaceholderSprites.Get(name).Texture;
}
