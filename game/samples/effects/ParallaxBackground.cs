namespace Game.Samples;

/// <summary>
/// A background sprite that follows the camera by a share of its movement (1 keeps it with the camera, 0 leaves
/// it in the world), and jumps by its texture's size to keep covering the camera, across and, when asked, up and down.
/// </summary>
public sealed class ParallaxBackground : Component
{
    public Vector2 parallaxEffectMultiplier = new(1, 1);
    public bool infiniteHorizontal = true;
    public bool infiniteVertical;
    public Transform? cameraTransform;
    public Vector3 lastCameraPosition;
    public float textureUnitSizeX;
    public float textureUnitSizeY;

    public override void Start()
    {
        var cam = Camera.Main;
        if (cam != null)
        {
            cameraTransform = cam.Transform;
            lastCameraPosition = cameraTransform.Position;
        }
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite is null) return;
        textureUnitSizeX = sprite.Texture.Width / sprite.PixelsPerUnit;
        textureUnitSizeY = sprite.Texture.Height / sprite.PixelsPerUnit;
    }

    public override void LateUpdate()
    {
        if (cameraTransform == null) return;
        var cam = cameraTransform.Position;
        var delta = cam - lastCameraPosition;
        Transform.Position += new Vector3(delta.X * parallaxEffectMultiplier.X, delta.Y * parallaxEffectMultiplier.Y, 0);
        lastCameraPosition = cam;

        var p = Transform.Position;
        // % keeps the dividend's sign, so the jump goes the way the camera went
        if (infiniteHorizontal && textureUnitSizeX > 0 && MathF.Abs(cam.X - p.X) >= textureUnitSizeX)
        {
            float offset = (cam.X - p.X) % textureUnitSizeX;
            Transform.Position = new Vector3(cam.X + offset, p.Y, 0);
        }
        p = Transform.Position;
        if (infiniteVertical && textureUnitSizeY > 0 && MathF.Abs(cam.Y - p.Y) >= textureUnitSizeY)
        {
            float offset = (cam.Y - p.Y) % textureUnitSizeY;
            Transform.Position = new Vector3(p.X, cam.Y + offset, 0);
        }
    }
}
