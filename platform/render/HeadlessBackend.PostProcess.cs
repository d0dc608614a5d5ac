namespace Platform.Render;

// Picture commands are not drawn here; they are kept, frame by frame, for tests to read.
internal sealed partial class HeadlessBackend : IPostProcessBackend
{
    /// <summary>When set, the texture coordinates of the triangles the last frame drew, in order.</summary>
    internal List<System.Numerics.Vector2>? RecordedUvs;

    /// <summary>The picture commands the last frame ran, with the camera and the name they ran under, in order.</summary>
    internal readonly List<(string Camera, string Commands, PictureStep Step)> PictureSteps = new();

    public void RunPictureSteps(Camera camera, PictureSize size, string commands, IReadOnlyList<PictureStep> steps)
    {
        for (int i = 0; i < steps.Count; i++) PictureSteps.Add((camera.Name, commands, steps[i]));
    }
}
