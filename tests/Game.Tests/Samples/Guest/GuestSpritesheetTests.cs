/*
 * Checks how a guest's sprite sheet is composed from layered pictures, and how the sample scene
 * saves, randomises, loads and animates that guest. The lowest tests run the handler's static
 * pixel operations on one-pixel arrays, which they change in place. Above them, Fixture and Strip
 * supply flat-coloured pictures and Guest picks the cells, so a single pixel of the finished sheet
 * reveals which layers reached it. The scene tests call Open first, then press buttons through
 * Click and compare guest data, material texture and stored settings. Colours are compared with a
 * tolerance, and the tests that rely on random draws seed the generator.
 */
using Game.Samples;
using Game.Tests.Items;
using Platform.Anim;
using Platform.Assets;
using Platform.Core;
using Platform.Device;
using Platform.Render;
using Platform.UI;
using H = Game.Samples.GLV_GuestSpritesheet_GameHandler;

namespace Game.Tests.Samples.Guest;

public sealed class GuestSpritesheetTests : ItemsTest
{
    static Color C(float r, float g, float b, float a = 1) => new(r, g, b, a);

    /// <summary>
    /// Compares channel by channel. The 0.003 limit is wider than the rounding of a channel to a
    /// byte, which is at most half of 1/255, about 0.002, so pixels read back from a texture still
    /// match.
    /// </summary>
    static void Near(Color expected, Color actual)
    {
        foreach (var (e, a) in new[] { (expected.R, actual.R), (expected.G, actual.G), (expected.B, actual.B), (expected.A, actual.A) })
            Assert.True(MathF.Abs(e - a) < 0.003f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Mask cases blend toward the tinted colour by the mask alpha and keep the base alpha: with
    /// tint red 0.5 and mask alpha 0.5, 0.8 goes halfway to 0.4 and gives 0.6. Merge cases blend
    /// toward the overlay by its alpha and add the alphas, so 0.6 + 0.5 gives 1.1 without clamping.
    /// An overlay alpha of exactly 1 replaces the pixel, alpha included, so the result is 1 and not
    /// 1.6.
    /// </summary>
    public static TheoryData<string, Color, Color, Color> PixelCases => new()
    {
        // operation, base, other (tint or overlay; mask alpha in the mask cases), expected
        { "tint", C(0.8f, 0.5f, 1, 0.4f), C(0.5f, 1, 0.25f), C(0.4f, 0.5f, 0.25f, 0.4f) },
        { "mask", C(0.8f, 0.8f, 0.8f, 0.7f), C(0, 0, 0, 0), C(0.8f, 0.8f, 0.8f, 0.7f) },
        { "mask", C(0.8f, 0.8f, 0.8f, 0.7f), C(0, 0, 0, 0.5f), C(0.6f, 0.4f, 0.8f, 0.7f) },
        { "mask", C(0.8f, 0.8f, 0.8f, 0.7f), C(0, 0, 0, 1), C(0.4f, 0, 0.8f, 0.7f) },
        { "merge", C(0.2f, 0.2f, 0.2f, 0.6f), C(1, 1, 1, 0), C(0.2f, 0.2f, 0.2f, 0.6f) },
        { "merge", C(0.2f, 0.2f, 0.2f, 0.6f), C(1, 0, 0.6f, 0.5f), C(0.6f, 0.1f, 0.4f, 1.1f) },
        { "merge", C(0.2f, 0.2f, 0.2f, 0.6f), C(1, 0, 0.6f, 1), C(1, 0, 0.6f, 1) },
    };

    [Theory]
    [MemberData(nameof(PixelCases))]
    public void The_pixel_operations_follow_the_mask_and_overlay_alphas(string op, Color baseColor, Color other, Color expected)
    {
        var pixels = new[] { baseColor };
        // Used by the mask cases alone. Its zero green makes a full mask visible as green 0, while
        // its blue of 1 must leave blue unchanged.
        var tint = C(0.5f, 0, 1);
        switch (op)
        {
            case "tint": H.TintColorArray(pixels, other); break;
            case "mask": H.TintColorArraysInsideMask(pixels, tint, new[] { other }); break;
            default: H.MergeColorArrays(pixels, new[] { other }); break;
        }
        Near(expected, pixels[0]);
    }

    /// <summary>
    /// The near misses each break the match in one way: a half-bright green, a half-transparent
    /// green, and a different hue. Their red stays 1, while the exact match halves it.
    /// </summary>
    [Theory]
    // mask pixel, expected: only the exact mask colour (with alpha) tints
    [InlineData(0, 1, 0, 1, 0.5f)]
    [InlineData(0, 0.5f, 0, 1, 1)]
    [InlineData(0, 1, 0, 0.5f, 1)]
    [InlineData(0, 0, 1, 1, 1)]
    public void The_coloured_mask_tints_only_where_the_pixel_is_the_mask_colour(float r, float g, float b, float a, float red)
    {
        var pixels = new[] { C(1, 1, 1) };
        H.TintColorArraysInsideMask(pixels, C(0.5f, 1, 1), new[] { C(r, g, b, a) }, C(0, 1, 0));
        Near(C(red, 1, 1), pixels[0]);
        // One pixel against an overlay of two: arrays of unequal length must be refused, not
        // merged as far as they overlap.
        Assert.Throws<ArgumentException>(() => H.MergeColorArrays(pixels, new Color[2]));
    }

    // fixture pictures: every block one flat colour, so each step of the sheet shows in one pixel
    static H Fixture()
    {
        var go = new GameObject("handler");
        // Switched off before the component is added, so the handler is still inactive while its
        // textures are being assigned.
        go.SetActive(false);
        var h = go.AddComponent<H>();
        h.baseTexture = Texture.Solid(512, 512, C(0.1f, 0.1f, 0.1f, 1));
        // The alpha of 0.8 is deliberate input for the head cases: it shows whether a layer keeps
        // the alpha, adds to it or replaces it.
        h.baseHeadTexture = Texture.Solid(128, 128, C(1, 1, 1, 0.8f));
        h.baseHeadMaskTexture = Texture.Solid(128, 128, C(1, 1, 1, 1));
        h.handTexture = Texture.Solid(64, 64, C(1, 1, 1, 1));
        h.hairTexture = Strip(C(1, 1, 1, 1), C(1, 1, 1, 0.4f), C(1, 1, 1, 0), C(1, 1, 1, 1));
        h.beardTexture = Strip(C(0, 0, 0, 0), C(1, 1, 1, 1), C(0, 0, 0, 0), C(0, 0, 0, 0));
        h.bodyTextureWhite = Strip(C(0.9f, 0.9f, 0.9f), C(0.9f, 0.9f, 0.9f), C(0.9f, 0.9f, 0.9f), C(0.9f, 0.9f, 0.9f));
        // Cells by body index: green selects the primary colour, blue the secondary; magenta and
        // half-bright green match neither, so the white body stays untinted there.
        h.bodyTextureMask = Strip(C(0, 1, 0), C(0, 0, 1), C(1, 0, 1), C(0, 0.5f, 0));
        return h;
    }

    /// <summary>
    /// Paints four 128-pixel cells from left to right, so style index i is the cell starting at x =
    /// i * 128. It reads exactly four colours; fewer would run past the array.
    /// </summary>
    static Texture Strip(params Color[] cells)
    {
        var t = new Texture(512, 128);
        for (int i = 0; i < 4; i++) t.SetPixels(i * 128, 0, 128, 128, Enumerable.Repeat(cells[i], 128 * 128).ToArray());
        return t;
    }

    /// <summary>
    /// An index of -1 for hair or beard means that layer is left out. The colours are fixed so that
    /// expected pixels can be worked out by hand.
    /// </summary>
    static GuestSpritesheetData Guest(int hair, int beard, int body) => new()
    {
        hairIndex = hair, beardIndex = beard, bodyIndex = body,
        skinColor = C(1, 0.5f, 0.25f), hairColor = C(0.5f, 0.5f, 0.5f),
        bodyPrimaryColor = C(1, 0, 0), bodySecondaryColor = C(1, 0.9215686f, 0.0156863f),
    };

    /// <summary>
    /// Third row traced: white skin picture tinted to (1, 0.5, 0.25), then hair of grey 0.5 at
    /// alpha 0.4 moves red from 1 to 0.8 and blue from 0.25 to 0.35, and the alpha becomes 0.8 +
    /// 0.4 = 1.2. In the second row the blue mask multiplies 0.9 by the secondary colour: green 0.9
    /// * 0.9215686 = 0.8294.
    /// </summary>
    [Theory]
    // hair, beard, body, head pixel, body pixel
    [InlineData(-1, -1, 0, 1, 0.5f, 0.25f, 0.8f, 0.9f, 0, 0)]        // no hair or beard: tinted skin; green mask: red clothes
    [InlineData(0, -1, 1, 0.5f, 0.5f, 0.5f, 1, 0.9f, 0.8294f, 0.0141f)] // opaque hair replaces; blue mask: yellow
    [InlineData(1, -1, 2, 0.8f, 0.5f, 0.35f, 1.2f, 0.9f, 0.9f, 0.9f)]   // 40 % hair raises the alpha by 0.4; other mask colour: white
    [InlineData(2, 1, 3, 0.5f, 0.5f, 0.5f, 1, 0.9f, 0.9f, 0.9f)]     // a clear hair cell, an opaque beard; dark green is no mask
    public void The_sheet_writes_head_hand_and_body_blocks_from_the_lower_left(int hair, int beard, int body,
        float hr, float hg, float hb, float ha, float br, float bg, float bb)
    {
        var sheet = Fixture().GetTexture(Guest(hair, beard, body));
        Assert.Equal((512, 512, true), (sheet.Width, sheet.Height, sheet.Mipmaps));
        // head at (0, 384, 128, 128): the top-left cell; alpha above 1 is kept only up to a byte
        Near(C(hr, hg, hb, Math.Min(ha, 1)), sheet.GetPixels(0, 384, 1, 1)[0]);
        // Opposite corner of the same 128-pixel block, which proves that it is filled to its far
        // edge.
        Near(C(hr, hg, hb, Math.Min(ha, 1)), sheet.GetPixels(127, 511, 1, 1)[0]);
        // The last pixel of the body block, at (127, 383), directly under the head block that
        // starts at y = 384.
        Near(C(br, bg, bb), sheet.GetPixels(0, 256, 128, 128)[128 * 128 - 1]);
        // The hand picture is white, so its block shows the plain skin colour.
        Near(C(1, 0.5f, 0.25f), sheet.GetPixels(384, 448, 64, 64)[0]);
        // the base shows where nothing is written
        Near(C(0.1f, 0.1f, 0.1f), sheet.GetPixels(128, 384, 1, 1)[0]);
        // One pixel left of the hand block, and next one pixel below the body block, so a block
        // written too wide or too low is caught.
        Near(C(0.1f, 0.1f, 0.1f), sheet.GetPixels(383, 448, 1, 1)[0]);
        Near(C(0.1f, 0.1f, 0.1f), sheet.GetPixels(0, 255, 1, 1)[0]);
    }

    /// <summary>
    /// Two frames run before the lookup, and Single fails unless the scene holds exactly one
    /// handler.
    /// </summary>
    GLV_GuestSpritesheet_GameHandler Open()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(GuestSpritesheetSample.Name);
        Step(2);
        return Objects.FindAll<GLV_GuestSpritesheet_GameHandler>().Single();
    }

    static void Click(string label) =>
        Objects.FindAll<Button>().Single(b => b.GameObject.Name == "DebugButton: " + label).OnClick.Invoke();

    /// <summary>
    /// Destroyed popups are filtered out, so the count covers those still alive.
    /// </summary>
    static int Popups(string text) => Objects.FindAll<TextPopup>().Count(p => p.GameObject.Name == "Popup: " + text && !p.GameObject.IsDestroyed);

    [Fact]
    public void Save_then_randomize_then_load_shows_the_saved_guest_again()
    {
        // Seeded before the scene opens, so that draws made while loading repeat as well.
        Rng.Seed(3);
        var h = Open();
        Click("Save");
        string saved = JsonText.ToJson(h.guestSpritesheetData);
        Assert.Equal(saved, DeviceSettings.GetString(GuestSpritesheetData.SettingKey));
        Assert.StartsWith("{\"hairIndex\":", saved);
        Assert.Contains("\"skinColor\":{\"r\":", saved);
        Assert.Equal(1, Popups("Saved!"));

        // A random draw may equal the saved guest, so the button is pressed again, up to 20 times,
        // until the data differs. Without a difference the later load would prove nothing.
        for (int i = 0; i < 20 && JsonText.ToJson(h.guestSpritesheetData) == saved; i++) Click("Randomize");
        Assert.NotEqual(saved, JsonText.ToJson(h.guestSpritesheetData));
        var material = h.guestMaterial!;
        // Keeps the random guest's texture so that the check after loading can tell that a
        // different texture object was put on the same material.
        var randomSheet = material.MainTexture;

        Click("Load");
        Assert.Equal(saved, JsonText.ToJson(h.guestSpritesheetData));
        Assert.NotSame(randomSheet, material.MainTexture);
        Assert.Equal(1, Popups("Loaded!"));
        Step();
        Assert.Same(material.MainTexture, GameObject.Find("Sheet")!.GetComponent<MeshRenderer>()!.Texture);
        // from the shipped pictures: an empty cell stays clear, and the face between the eyes (no hair or beard
        // style reaches it) carries the skin colour
        Assert.Equal(0, material.MainTexture!.GetPixels(256, 128, 1, 1)[0].A);
        // Column 64, 57 rows above the bottom of the head block. Dividing the blue by 250/255
        // undoes the picture's own shade before it is compared with the skin's blue.
        var skin = h.guestSpritesheetData!.skinColor;
        var face = material.MainTexture.GetPixels(64, 384 + 57, 1, 1)[0];
        Assert.Equal((1f, skin.B), (face.A, MathF.Round(face.B / (250f / 255), 2)), new ToleranceComparer());
        // All 25 pairs of hair and beard, none included, must leave that face pixel at the
        // fixture's skin blue of 0.25.
        for (int hair = -1; hair < 4; hair++)
            for (int beard = -1; beard < 4; beard++)
            {
                var other = h.GetTexture(Guest(hair, beard, 0)).GetPixels(64, 384 + 57, 1, 1)[0];
                Assert.Equal((1f, 0.25f), (other.A, MathF.Round(other.B / (250f / 255), 2)), new ToleranceComparer());
            }
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Index 9 lies beyond the four styles, and -1 is refused for a body although hair and beard
    /// accept it. A missing entry is an ordinary state and logs nothing; an unusable one is logged.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("not json", true)]
    [InlineData("[1, 2]", true)]
    [InlineData("{\"hairIndex\":9,\"beardIndex\":0,\"bodyIndex\":0}", true)]
    [InlineData("{\"hairIndex\":0,\"beardIndex\":0,\"bodyIndex\":-1}", true)]
    public void Load_without_a_usable_stored_guest_keeps_the_current_one_and_says_nothing_loaded(string? stored, bool logged)
    {
        if (stored is not null) DeviceSettings.SetString(GuestSpritesheetData.SettingKey, stored);
        var h = Open();
        var shown = h.guestSpritesheetData;
        var sheet = h.guestMaterial!.MainTexture;
        Click("Load");
        // Compared by reference: a failed load must not even swap in an equal copy of the guest or
        // a redrawn sheet.
        Assert.Same(shown, h.guestSpritesheetData);
        Assert.Same(sheet, h.guestMaterial.MainTexture);
        Assert.Equal(0, Popups("Loaded!"));
        Assert.Equal(logged, Errors.Any(e => e.Contains("the stored guest \"GuestSpritesheetData\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void Random_guests_draw_every_listed_colour_and_style_and_go_bare_about_three_times_in_ten()
    {
        Rng.Seed(7);
        var guests = Enumerable.Range(0, 2000).Select(_ => GuestSpritesheetData.GenerateRandom()).ToList();
        Assert.Equal(9, guests.Select(g => g.skinColor).Distinct().Count());
        Assert.Equal(7, guests.Select(g => g.hairColor).Distinct().Count());
        Assert.Equal(new[] { -1, 0, 1, 2, 3 }, guests.Select(g => g.hairIndex).Distinct().Order());
        Assert.Equal(new[] { 0, 1, 2, 3 }, guests.Select(g => g.bodyIndex).Distinct().Order());
        // Three in ten of 2000 is 600, with a standard deviation near 20, so the range leaves
        // about five deviations on each side. The body never draws -1, since a guest always has
        // one.
        Assert.InRange(guests.Count(g => g.hairIndex == -1), 500, 700);
        Assert.InRange(guests.Count(g => g.beardIndex == -1), 500, 700);
        Assert.All(guests, g => Assert.Equal((C(1, 0, 0), C(1, 0.9215686f, 0.0156863f)), (g.bodyPrimaryColor, g.bodySecondaryColor)));
    }

    [Fact]
    public void The_guest_stands_idle_facing_down_as_six_parts_in_one_mesh_that_moves_frame_by_frame()
    {
        Open();
        var guest = Objects.FindAll<GuestHandler>().Single();
        var skeleton = guest.Skeleton!;
        var body = GameObject.Find("Body")!.GetComponent<MeshRenderer>()!;
        Assert.Same(skeleton.Mesh, body.Mesh);
        var idle = SkeletonAnimTypes.Get("dBareHands_Idle");
        Assert.Same(idle, guest.Player!.Type);
        Assert.Same(idle.GetAnimation(new System.Numerics.Vector3(0, -1, 0)), guest.Player.Animation);
        // Six quads: 6 * 4 = 24 vertices and 6 * 6 = 36 triangle indices.
        Assert.Equal((24, 36), (skeleton.Mesh.Vertices.Length, skeleton.Mesh.Triangles.Length));

        // the head is cut from the sheet's top-left block (mesh coordinates from the top-left)
        Assert.Contains(new System.Numerics.Vector2(0, 0), skeleton.Mesh.UV);
        // The head block is 128 of 512 pixels on each side, hence 0.25.
        Assert.Contains(new System.Numerics.Vector2(0.25f, 0.25f), skeleton.Mesh.UV);
        // Position and frame are read before time advances, so the checks after ten frames compare
        // against the old pose.
        var head = skeleton.GetPartWorldPosition("Head");
        int frame = skeleton.GetPartFrame("Head");
        Step(10, 0.02f);
        Assert.NotEqual(frame, skeleton.GetPartFrame("Head"));
        Assert.NotEqual(head, skeleton.GetPartWorldPosition("Head"));
        // The animation rewrites the one mesh; a replaced mesh would leave the renderer drawing a
        // stale one.
        Assert.Same(body.Mesh, skeleton.Mesh);
    }

    sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.02f && MathF.Abs(a.Item2 - b.Item2) < 0.02f;
        /// <summary>
        /// Pairs within tolerance count as equal, and equal values must share a hash code, so a
        /// constant is the only simple choice.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
