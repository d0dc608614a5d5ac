/*
 * Builds a scene whose parts are tied together by one shared Material: the guest's "Body"
 * renderer, the preview square and the GameHandler object all receive the same instance.
 * ShowsMaterialTexture sits on both renderers and copies the material's main texture to its
 * renderer late in each frame. A texture put on the material therefore appears on the guest and on
 * the preview without either knowing who set it. Build must fill the handler's fields before it
 * activates the handler.
 */
namespace Game.Samples;

/// <summary>
/// The guest sprite sheet sample: a randomly dressed guest standing idle on the left, the sheet painted for it on
/// the right, and buttons that randomise, save and load the guest.
/// </summary>
public static class GuestSpritesheetSample
{
    public const string Name = "GuestSpritesheet";

    public const string BasePicture = "Sprites/Samples/GuestBase";
    public const string HeadPicture = "Sprites/Samples/GuestHead";
    public const string HeadMaskPicture = "Sprites/Samples/GuestHeadMask";
    public const string HandPicture = "Sprites/Samples/GuestHand";
    public const string HairPicture = "Sprites/Samples/GuestHair";
    public const string BeardPicture = "Sprites/Samples/GuestBeard";
    public const string BodyWhitePicture = "Sprites/Samples/GuestBodyWhite";
    public const string BodyMaskPicture = "Sprites/Samples/GuestBodyMask";

    public static void Build(Scene scene)
    {
        SamplePictures.Camera();
        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Guest sheet: Randomize dresses a new guest, Save stores it, Load brings it back");

        // One instance on purpose: a separate material for the body, the preview or the handler
        // would cut that one off from texture changes made on the others.
        var material = new Material { Name = "guest" };

        var guest = new GameObject("Guest", typeof(GuestHandler));
        guest.Transform.Position = new Vector3(-3, 0.3f, 0);
        guest.Transform.LocalScale = new Vector3(2, 2, 1);
        // GuestHandler.Start looks for a child with exactly this name and a mesh renderer; without
        // them it logs an error and makes no skeleton.
        var body = new GameObject("Body", guest.Transform, typeof(MeshRenderer), typeof(ShowsMaterialTexture));
        body.GetComponent<MeshRenderer>()!.SharedMaterial = material;

        // the sheet itself on a lighter square, so its empty cells show where it ends
        var backdrop = new GameObject("Sheet Backdrop", typeof(MeshRenderer));
        backdrop.Transform.Position = new Vector3(3.5f, 1.2f, 0);
        backdrop.GetComponent<MeshRenderer>()!.Mesh = Square(5, new Color(0.17f, 0.19f, 0.23f));
        var preview = new GameObject("Sheet", typeof(MeshRenderer), typeof(ShowsMaterialTexture));
        preview.Transform.Position = new Vector3(3.5f, 1.2f, 0);
        var r = preview.GetComponent<MeshRenderer>()!;
        r.SharedMaterial = material;
        // Backdrop and preview share centre and size, so the higher sorting order is what keeps
        // the sheet in front.
        r.SortingOrder = 1;
        r.Mesh = Square(5, Color.White);

        var handler = new GameObject("GameHandler");
        // Inactive while the component is added and filled, so its start-up callbacks run only at
        // SetActive(true), when the textures and the material are in place.
        handler.SetActive(false);
        var h = handler.AddComponent<GLV_GuestSpritesheet_GameHandler>();
        h.baseTexture = Assets.Load<Texture>(BasePicture);
        h.baseHeadTexture = Assets.Load<Texture>(HeadPicture);
        h.baseHeadMaskTexture = Assets.Load<Texture>(HeadMaskPicture);
        h.handTexture = Assets.Load<Texture>(HandPicture);
        h.hairTexture = Assets.Load<Texture>(HairPicture);
        h.beardTexture = Assets.Load<Texture>(BeardPicture);
        h.bodyTextureWhite = Assets.Load<Texture>(BodyWhitePicture);
        h.bodyTextureMask = Assets.Load<Texture>(BodyMaskPicture);
        h.guestMaterial = material;
        handler.AddComponent<AutoGenerateSprites>();
        handler.SetActive(true);
    }

    /// <summary>
    /// Centres the square on the origin: size 5 gives s = 2.5 and corners at ±2.5. Vertices run
    /// clockwise from the top left, and V is 0 at the top edge, 1 at the bottom. The two triangles
    /// share the diagonal from vertex 0 to vertex 2.
    /// </summary>
    static Mesh Square(float size, Color color)
    {
        float s = size / 2;
        return new Mesh
        {
            Name = "sheet",
            Vertices = new[] { new Vector3(-s, s, 0), new Vector3(s, s, 0), new Vector3(s, -s, 0), new Vector3(-s, -s, 0) },
            UV = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Colors = new[] { color, color, color, color },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }
}

/// <summary>Draws its mesh renderer with the main texture its shared material carries, following changes.</summary>
public sealed class ShowsMaterialTexture : Component
{
    MeshRenderer? meshRenderer;

    public override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    /// <summary>
    /// LateUpdate comes after the frame's Update calls, so a texture exchanged in one of them is
    /// shown in the same frame.
    /// </summary>
    public override void LateUpdate()
    {
        if (meshRenderer is null) return;
        var main = meshRenderer.SharedMaterial?.MainTexture;
        // Compares by reference, so the renderer is touched only when the material carries another
        // texture object; a material without a texture clears it.
        if (!ReferenceEquals(meshRenderer.Texture, main)) meshRenderer.Texture = main;
    }
}
