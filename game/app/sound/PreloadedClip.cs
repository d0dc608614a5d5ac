namespace Game.App;

/// <summary>A clip the sound manager holds ready by name, so a named play needs no load.</summary>
public sealed class PreloadedClip
{
    public AudioClip clip = null!;
    public int level = 1;
}
