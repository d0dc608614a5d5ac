/*
 * Checks that a render target owns a texture of the requested size, with zero in every pixel byte,
 * before any camera draws into it, and that rendering to it keeps that same texture object.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.Tests.World;

[Collection(WorldCollection.Name)]
public sealed class RenderTargetTests : IDisposable
{
    public RenderTargetTests()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
    }

    public void Dispose() => Engine.Reset();

    [Fact]
    public void TheTextureExistsBlankFromCreationAndStaysTheSameThroughFrames()
    {
        var target = new RenderTarget(512, 512);
        var texture = target.Texture;
        Assert.NotNull(texture);
        Assert.Equal((512, 512), (texture.Width, texture.Height));
        Assert.All(texture.Pixels.ToArray(), b => Assert.Equal(0, b));

        var cam = new GameObject("Portrait Camera", typeof(Camera)).GetComponent<Camera>()!;
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.TargetTexture = target;
        for (int i = 0; i < 3; i++) Engine.Frame(0.1f);

        // Code that took the texture before the first frame can therefore go on holding it.
        Assert.Same(texture, target.Texture);
    }
}
