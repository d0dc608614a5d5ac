/*
 * Exercises renderers, particles, popups, placeholder sprites and sorting groups by running the
 * engine without a window and reading back object state or the headless backend's draw count.
 * xUnit builds a new instance for each test, so the constructor resets the static engine, opens a
 * headless display, seeds the random numbers and adds a main camera before the test body runs, and
 * Dispose resets the engine afterwards. Tests that look at drawing or at time call Engine.Frame
 * before they assert, because those results only change when a frame runs.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.Tests.World;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other. They need that,
/// because Engine, Display and Rng are static and shared.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class RenderExtrasTests : IDisposable
{
    public RenderExtrasTests()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        Rng.Seed(3);
        // The tests place their objects at z 0, ten units in front of this camera, and the culling
        // tests measure against its view.
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose() => Engine.Reset();

    [Fact]
    public void RenderersCopyTheirSharedMaterialOnFirstUse()
    {
        var shared = new Material(Shaders.FillCone);
        shared.SetFloat("_FillAmount", 0.25f);
        var a = new GameObject("A", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        var b = new GameObject("B", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material gives this renderer its own copy, so the write of 0.5 must not reach
        // the shared 0.25. Renderer b never reads Material and therefore still holds the shared
        // instance.
        a.Material!.SetFloat("_FillAmount", 0.5f);
        Assert.Equal(0.25f, shared.GetFloat("_FillAmount"));
        Assert.Equal(0.5f, a.Material!.GetFloat("_FillAmount"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.True(shared.HasProperty("_FillAmount"));

        // Spawning a clone must not leave two renderers writing to one material: 0.9 on the clone
        // leaves 0.5 on the source.
        var copy = Objects.Spawn(a.GameObject).GetComponent<SpriteRenderer>()!;
        copy.Material!.SetFloat("_FillAmount", 0.9f);
        Assert.Equal(0.5f, a.Material!.GetFloat("_FillAmount"));
    }

    [Fact]
    public void EmitterBurstsAtRateAndLetsParticlesDie()
    {
        var go = new GameObject("Sparks", typeof(ParticleSystem));
        var ps = go.GetComponent<ParticleSystem>()!;
        // Playback starts only at the explicit Play call, after the settings below are in place.
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.EmissionRate = 20;
        // Equal ends of the range give every particle the same 0.3 s life, which makes the counts
        // below exact.
        ps.StartLifetime = new Vector2(0.3f, 0.3f);
        ps.Bursts.Add(new ParticleBurst(0, 5));
        ps.Play();
        Engine.Frame(0.1f);
        Assert.Equal(7, ps.ParticleCount); // a burst of 5 and 2 from the rate
        // Four more frames bring the clock to 0.5 s, the whole duration, so a system that does not
        // loop stops emitting.
        for (int i = 0; i < 4; i++) Engine.Frame(0.1f);
        Assert.False(ps.IsPlaying);
        // Particles outlive the emission. The last could appear at 0.5 s and live 0.3 s, so by 0.9
        // s none is left and the system is no longer alive.
        for (int i = 0; i < 4; i++) Engine.Frame(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void LinesMeshesAndTilesDrawOnlyWhatTheCameraSees()
    {
        var line = new GameObject("Line", typeof(LineRenderer)).GetComponent<LineRenderer>()!;
        line.SetPositions(new[] { new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0) });
        // Both quads belong to one mesh, which counts as a single draw.
        var quads = new QuadMesh(2);
        quads.SetQuad(0, Vector2.Zero, 0, Vector2.One, Vector2.Zero, Vector2.One);
        quads.SetQuad(1, new Vector2(2, 0), 45, Vector2.One, Vector2.Zero, Vector2.One);
        new GameObject("Mesh", typeof(MeshRenderer)).GetComponent<MeshRenderer>()!.Mesh = quads.Mesh;
        var tiles = new GameObject("Tiles", typeof(TilemapRenderer)).GetComponent<TilemapRenderer>()!;
        var sprite = PlaceholderSprites.Get("floor");
        tiles.Tiles = new Sprite?[] { null, sprite };
        // Cell values index the Tiles array. Index 0 holds null, so the middle of the three cells
        // draws nothing and two tiles remain.
        tiles.SetCells(3, 1, new[] { 1, 0, 1 });
        Engine.Frame(0.02f);
        var backend = (HeadlessBackend)Engine.Host;
        Assert.Equal(1 + 1 + 1 + 2, backend.DrawCount); // clear, line, mesh, two tiles

        // At x 100 the tilemap is out of view and its two draws disappear, leaving the clear, the
        // line and the mesh. The count is per frame and does not add up over frames.
        tiles.Transform.Position = new Vector3(100, 0, 0);
        Engine.Frame(0.02f);
        Assert.Equal(3, backend.DrawCount);
    }

    /// <summary>
    /// Each step changes one input of the world bounds (parent position, picture, scale, local
    /// position, parent angle) and expects the next frame to use it. Bounds kept from an earlier
    /// frame would give the wrong count at the following step.
    /// </summary>
    [Fact]
    public void SpritesAreCulledWhereTheirPoseAndPictureAreNow()
    {
        var parent = new GameObject("Parent");
        var r = new GameObject("Sprite", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        r.Transform.SetParent(parent.Transform, false);
        r.Sprite = Sprite.Create(Texture.Solid(100, 100, Color.White), 100); // one unit square
        var backend = (HeadlessBackend)Engine.Host;
        int Drawn() { Engine.Frame(0.02f); return backend.DrawCount - 1; } // all but the clear
        // the view reaches 8.9 units to each side
        Assert.Equal(1, Drawn());
        // One unit wide around x 10, the sprite spans 9.5 to 10.5, past the edge at 8.9.
        parent.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(0, Drawn());
        r.Sprite = Sprite.Create(Texture.Solid(400, 100, Color.White), 100); // four units wide: 8 to 12
        Assert.Equal(1, Drawn());
        // A quarter of four units is one unit again: 9.5 to 10.5, out of view.
        r.Transform.LocalScale = new Vector3(0.25f, 1, 1);
        Assert.Equal(0, Drawn());
        // The centre moves to 10 - 3 = 7, so the sprite spans 6.5 to 7.5 and is seen.
        r.Transform.LocalPosition = new Vector3(-3, 0, 0);
        Assert.Equal(1, Drawn());
        parent.Transform.Angle = 180; // the child swings to x 13
        Assert.Equal(0, Drawn());
        // The first sprite stays out of view at x 13, so the one draw counted here is the clone at
        // the origin.
        var copy = Objects.Spawn(r.GameObject, new Vector3(0, 0, 0), 0f).GetComponent<SpriteRenderer>()!;
        Assert.Equal(1, Drawn());
        Assert.True(copy.Bounds.Contains(Vector2.Zero));
    }

    [Fact]
    public void TilesCountAlikeWhetherTheirQuadsAreRecordedOrOnlyCounted()
    {
        // two layers with empty cells, missing pictures, indices past the tiles and tiles larger than a cell: the
        // first layer takes the frame's held clear, the second is only counted while nothing records quads
        var sprite = PlaceholderSprites.Get("floor");
        for (int layer = 0; layer < 2; layer++)
        {
            var tiles = new GameObject("Tiles" + layer, typeof(TilemapRenderer)).GetComponent<TilemapRenderer>()!;
            tiles.SortingOrder = layer;
            tiles.Tiles = new Sprite?[] { null, sprite, null, sprite };
            tiles.TileSizes = new[] { Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(3, 2) };
            // The order of the tests decides overlaps: 35 divides by 7 and by 5 and becomes 0.
            // Otherwise 10 gives 2 (no picture), 11 gives 9 (past the four tiles), 13 gives 3 (the
            // 3 by 2 tile) and 1 gives 1.
            tiles.SetCells(40, 30, Enumerable.Range(0, 1200).Select(i => i % 7 == 0 ? 0 : i % 5 == 0 ? 2 : i % 11 == 0 ? 9 : i % 13 == 0 ? 3 : 1).ToArray());
            tiles.Transform.Position = new Vector3(-20 + 3 * layer, 15 - layer, 0);
        }
        Engine.Frame(0.02f);
        var backend = (HeadlessBackend)Engine.Host;
        int counted = backend.DrawCount;
        // A non-null list makes the backend record quads. The scene is unchanged, so the second
        // frame must reach the same count by the recording path.
        backend.Recorded = new();
        Engine.Frame(0.02f);
        Assert.Equal(counted, backend.DrawCount);
        Assert.Equal(counted - 1, backend.Recorded.Count(q => q.Textured)); // all but the clear
        // Guards against the two counts agreeing merely because hardly anything was drawn.
        Assert.True(counted > 200);
        backend.Recorded = null;
    }

    [Fact]
    public void TextPopupRisesFadesAndGoes()
    {
        var p = TextPopup.Create("-25", Vector3.Zero, Color.Red, 0.5f, 1f);
        // The object is fetched while the popup is alive, so that its destruction can still be
        // checked at the end.
        var go = p.GameObject;
        // Five frames make 0.5 s, when the popup has risen and begun to fade. The seven below
        // bring the total to 1.2 s, when it must be gone.
        for (int i = 0; i < 5; i++) Engine.Frame(0.1f);
        Assert.True(go.Transform.Position.Y > 0.3f);
        Assert.True(go.GetComponent<WorldText>()!.Color.A < 1);
        for (int i = 0; i < 7; i++) Engine.Frame(0.1f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void PlaceholdersAreStableAndLabelled()
    {
        Assert.Same(PlaceholderSprites.Get("AK-74"), PlaceholderSprites.Get("AK-74"));
        Assert.NotSame(PlaceholderSprites.Get("AK-74"), PlaceholderSprites.Get("AKM"));
        // Both results fit the first four characters with the dash dropped: AK-7 becomes AK7, and
        // bandage becomes band.
        Assert.Equal("AK7", PlaceholderSprites.ShortLabel("AK-74"));
        Assert.Equal("band", PlaceholderSprites.ShortLabel("bandage"));
    }

    [Fact]
    public void ARendererDrawsInTheGroupAboveItAsTheTreeChanges()
    {
        var a = new GameObject("A", typeof(SortingGroup));
        var b = new GameObject("B", typeof(SortingGroup));
        var arm = new GameObject("Arm", a.Transform);
        var hand = new GameObject("Hand", arm.Transform);
        var sprite = hand.AddComponent<SpriteRenderer>();
        var groupA = a.GetComponent<SortingGroup>()!;
        var groupB = b.GetComponent<SortingGroup>()!;
        // Runs a frame before reading the group, so that a change to the tree has had the chance
        // to take effect.
        SortingGroup? Drawn() { Engine.Frame(0.02f); return sprite.group; }

        Assert.Same(groupA, Drawn());
        // Asked again with nothing changed, the answer must hold.
        Assert.Same(groupA, Drawn());
        arm.Transform.SetParent(b.Transform);
        Assert.Same(groupB, Drawn());
        // With its only group above disabled, the sprite has none: group A is no longer an
        // ancestor since the arm moved.
        groupB.Enabled = false;
        Assert.Null(Drawn());
        var armGroup = arm.AddComponent<SortingGroup>();
        Assert.Same(armGroup, Drawn());
        // Switching the arm off and on must bring back the nearest group, not lose it.
        arm.SetActive(false);
        arm.SetActive(true);
        Assert.Same(armGroup, Drawn());
        // Group B is still disabled here, so removing the arm's group leaves null until B is
        // enabled again.
        EngineObject.DestroyNow(armGroup);
        Assert.Null(Drawn());
        groupB.Enabled = true;
        Assert.Same(groupB, Drawn());
        // The hand is moved while its old ancestors are inactive, and must still find its new
        // group.
        b.SetActive(false);
        hand.Transform.SetParent(a.Transform);
        Assert.Same(groupA, Drawn());

        // two on one object: the first answers while it is live; gone, the second does
        var c = new GameObject("C", a.Transform);
        var first = c.AddComponent<SortingGroup>();
        var second = c.AddComponent<SortingGroup>();
        hand.Transform.SetParent(c.Transform);
        Assert.Same(first, Drawn());
        // A disabled first group does not hand over to the second on the same object: the search
        // goes on to the parent, A. Only destroying the first lets the second answer.
        first.Enabled = false;
        Assert.Same(groupA, Drawn());
        EngineObject.DestroyNow(first);
        Assert.Same(second, Drawn());
    }
}
