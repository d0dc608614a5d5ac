namespace Game.Samples;

/// <summary>A marker of <see cref="MaskMeshUIDone"/>: its rectangle opens over <see cref="time"/> seconds after <see cref="startTime"/> seconds.</summary>
public sealed class MaskMeshUIDoneSingle : Component
{
    public float startTime;
    public float time;
}
