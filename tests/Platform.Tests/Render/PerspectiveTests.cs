/*
 * Checks a perspective camera's conversions between screen and world, the drawing of meshes and
 * text in one frame, and the shading stored in a box mesh. LookingDown builds the main camera 10
 * units up, and the expected ground points follow from its view angle and the surface size. The
 * drawing test steps a frame and reads the headless backend's counters, while the shading test
 * needs only MeshBuilder.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.Tests.Render;

public class PerspectiveTests : EngineTest
{
    /// <summary>
    /// Compares by distance, because the projection's float arithmetic leaves small errors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A pitch of 90 looks straight down, with the top of the screen towards +z. At a 90 degree
    /// field of view half the height seen equals the distance, as tan 45 is 1. The tag lets
    /// Camera.Main find this camera.
    /// </summary>
    static Camera LookingDown(float pitch = 90)
    {
        var go = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 10, 0);
        go.Transform.EulerAngles = new Vector3(pitch, 0, 0);
        var cam = go.GetComponent<Camera>()!;
        cam.Orthographic = false;
        cam.FieldOfView = 90;
        return cam;
    }

    // the headless surface is 1920 x 1080: with a 90 degree vertical view from 10 up, the ground seen spans
    // 10 units above and below the centre and 10 * 16 / 9 to each side
    public static TheoryData<float, float, Vector3> ScreenPoints => new()
    {
        { 960, 540, new Vector3(0, 0, 0) },
        { 0, 0, new Vector3(-10 * 16f / 9, 0, -10) },
        { 1920, 0, new Vector3(10 * 16f / 9, 0, -10) },
        { 0, 1080, new Vector3(-10 * 16f / 9, 0, 10) },
        { 1920, 1080, new Vector3(10 * 16f / 9, 0, 10) },
    };

    [Theory, MemberData(nameof(ScreenPoints))]
    public void A_pointer_ray_through_the_centre_and_corners_meets_the_ground_where_the_view_shows_it(float x, float y, Vector3 ground)
    {
        var cam = LookingDown();
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        // Solves Origin.Y + t * Direction.Y = 0 for the ground at y 0; it needs a ray that is not
        // level, which holds for all these points.
        float t = -ray.Origin.Y / ray.Direction.Y;
        Near(ground, ray.GetPoint(t));

        var back = cam.WorldToScreenPoint(ground);
        // The third value is depth along the view, not distance to the point: a corner is about
        // 22.7 units away but still 10 deep.
        Near(new Vector3(x, y, 10), back);
        Near(ground, cam.ScreenToWorldPoint(new Vector3(x, y, 10)));
    }

    [Fact]
    public void A_tilted_camera_s_centre_ray_runs_along_its_forward()
    {
        var cam = LookingDown(55);
        cam.Transform.Position = new Vector3(25, 30, -10);
        var ray = cam.ScreenPointToRay(new Vector2(960, 540));
        Near(cam.Transform.Forward, ray.Direction, 1e-4f);
        Assert.True(ray.Direction.Y < 0 && ray.Direction.Z > 0, "looking down and ahead");
    }

    [Fact]
    public void Meshes_draw_through_the_3D_call_and_texts_at_projected_points()
    {
        LookingDown();
        var box = new GameObject("Box", typeof(MeshRenderer));
        box.GetComponent<MeshRenderer>()!.Mesh = MeshBuilder.Box(Vector3.One, Vector3.Zero, Color.White);
        var hidden = new GameObject("Hidden", typeof(MeshRenderer)) { Layer = 14 };
        hidden.GetComponent<MeshRenderer>()!.Mesh = MeshBuilder.Plane(Vector2.One, Vector3.Zero, Color.White);
        // Clears the bit of layer 14, so Hidden is skipped and only one of the two meshes reaches
        // the 3D call.
        Camera.Main!.CullingMask = ~(1 << 14);
        var label = new GameObject("Label", typeof(WorldText));
        label.GetComponent<WorldText>()!.Text = "over the box";
        Step();
        var backend = (HeadlessBackend)Engine.Host;
        Assert.Equal(1, backend.Draw3DCount);
        Assert.True(backend.DrawCount >= 2, "the text is drawn too");
    }

    [Fact]
    public void A_box_mesh_shades_its_faces_by_the_fixed_light()
    {
        var mesh = MeshBuilder.Box(new Vector3(2, 1, 3), new Vector3(0, 0.5f, 0), new Color(1, 0.5f, 0.25f));
        // Six faces with four vertices each, not shared, so every face can have its own shade; two
        // triangles a face make 6 * 2 * 3 = 36 indices.
        Assert.Equal(24, mesh.Vertices.Length);
        Assert.Equal(36, mesh.Triangles.Length);
        // Half the size (1, 0.5, 1.5) added to the centre (0, 0.5, 0).
        Assert.Equal(new Vector3(1, 1, 1.5f), mesh.Vertices[2]);
        var top = mesh.Colors[0];
        // Vertices come four to a face, so index 4 opens the second face, the bottom one.
        var bottom = mesh.Colors[4];
        Assert.True(top.R > bottom.R, "the top faces the light, the bottom does not");
        // The bottom keeps half of the base colour's red, 1 * 0.5.
        Assert.Equal(0.5f, bottom.R, 3);
    }
}
