namespace Game.ItemWindows;

/// <summary>
/// A gun's world picture redrawn on a canvas: the same tree of named objects as rectangles, placed and sized in
/// world units, with an image for every live sprite renderer that shows a sprite. Renderers switched off (the
/// hands of a gun drawn on its own) and objects switched off stay without a picture.
/// </summary>
public static class CanvasGunPicture
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Mirrors a world object under a canvas parent, with a material for every image when one is given.</summary>
    public static RectTransform Mirror(Transform world, Transform parent, Material? material)
    {
        var rect = parent.AddRect(world.GameObject.Name);
        rect.AnchorMin = rect.AnchorMax = Centre;
        rect.Pivot = Centre;
        rect.SizeDelta = Vector2.Zero;
        var renderer = world.GameObject.GetComponent<SpriteRenderer>();
        if (renderer != null && renderer!.Enabled && renderer.Sprite is { } sprite)
        {
            var image = rect.GameObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = renderer.Color;
            image.RaycastTarget = false;
            if (material is not null) image.Material = material;
            rect.Pivot = sprite.Pivot;
            rect.SizeDelta = sprite.WorldSize;
        }
        rect.LocalPosition = world.LocalPosition;
        rect.LocalAngle = world.LocalAngle;
        rect.LocalScale = world.LocalScale;
        for (int i = 0; i < world.ChildCount; i++) Mirror(world.GetChild(i), rect, material);
        rect.GameObject.SetActive(world.GameObject.ActiveSelf);
        return rect;
    }

    /// <summary>The centre of a sprite's bounds from its pivot, in world units.</summary>
    public static Vector3 BoundsCentre(Sprite sprite)
    {
        var size = sprite.WorldSize;
        return new Vector3((0.5f - sprite.Pivot.X) * size.X, (0.5f - sprite.Pivot.Y) * size.Y, 0);
    }

    /// <summary>The sprite of an object's own image, or else of the first image under it.</summary>
    public static Sprite? ImageSprite(Transform t)
    {
        var own = t.GameObject.GetComponent<Image>();
        if (own is not null && own.Sprite is not null) return own.Sprite;
        foreach (var image in t.GameObject.GetComponentsInChildren<Image>(true))
            if (image.Sprite is not null) return image.Sprite;
        return null;
    }

    /// <summary>A skinned gun's images draw through their own copy of the skin material, with the skin's texture.</summary>
    public static Material? SkinMaterial(Gun gun)
    {
        if (!gun.UseSkin || gun.Skin?.Sprite is not { } skin || DataGame.Instance?.Setting?.SkinGunMaterial is not { } source) return null;
        var material = new Material(source);
        material.SetInt("_UseSkin", 1);
        material.SetTexture("_Skin", skin.Texture);
        return material;
    }
}
