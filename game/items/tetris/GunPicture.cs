namespace Game.Items;

/// <summary>
/// The picture of a gun in a grid: the gun's sprite with the sprites of its fitted parts at the anchors of the
/// gun's world object ("magazine_target", "aim_target", "tactical_grip_target", "muzzle_device_target"), scaled
/// to fit the frame. Parts of a gun that cannot fire (no magazine, or no rounds) are drawn red.
/// </summary>
static class GunPicture
{
    static readonly Color Empty = new(1f, 0.25f, 0.25f, 1f);

    public static void Build(RectTransform target, Gun gun, GameObject world, Vector2 frame, ItemInfo? itemInfo)
    {
        var renderer = world.GetComponent<SpriteRenderer>();
        var sprite = renderer is null ? null : renderer.Sprite;
        if (sprite is null) return;
        float ppu = sprite.PixelsPerUnit <= 0 ? 100f : sprite.PixelsPerUnit;
        bool empty = gun.UseModMagazine ? gun.Magazine is null : gun.Ammunition == 0;
        Material? skin = SkinMaterial(gun);

        // the magazine goes into a holder placed before the gun, so that it is drawn behind it
        var back = Holder(target, "MagazineBack");
        var picture = Holder(target, "Gun");
        var body = Part(picture, "Body", sprite, Vector2.Zero, new Vector2(0.5f, 0.5f), skin);
        float w = sprite.Rect.Width, h = sprite.Rect.Height;
        float left = -w / 2, right = w / 2, bottom = -h / 2, top = h / 2;

        if (gun.UseModMagazine && gun.Magazine?.Sprite is { } magazineSprite)
        {
            var at = Anchor(world, "magazine_target", ppu);
            var magazine = Part(back, "Magazine", magazineSprite, at, new Vector2(0.5f, 1f), skin);
            if (itemInfo) itemInfo!.SpriteMagazine = magazine;
            bottom = MathF.Min(bottom, at.Y - magazineSprite.Rect.Height);
            body.Color = Color.White;
        }
        else body.Color = !gun.UseModMagazine && gun.Ammunition >= 1 ? Color.White : Empty;

        if (gun.UseModAim && gun.Aim?.Sprite is { } aimSprite)
        {
            var at = Anchor(world, "aim_target", ppu);
            Part(picture, "Aim", aimSprite, at, new Vector2(0.5f, 0f), skin).Color = empty ? Empty : Color.White;
            top = MathF.Max(top, at.Y + aimSprite.Rect.Height);
        }
        if (gun.UseModTacticalGrip && gun.TacticalGrip?.Sprite is { } gripSprite)
        {
            var at = Anchor(world, "tactical_grip_target", ppu) + new Vector2(0, gun.DistanceBetweenTacticalGrip * -0.5f * ppu);
            Part(picture, "TacticalGrip", gripSprite, at, new Vector2(0.5f, 1f), skin).Color = empty ? Empty : Color.White;
            bottom = MathF.Min(bottom, at.Y - gripSprite.Rect.Height);
        }
        if (gun.UseModMuzzleDevice && gun.MuzzleDevice?.Sprite is { } muzzleSprite)
        {
            var at = Anchor(world, "muzzle_device_target", ppu);
            if (at == Vector2.Zero) at = new Vector2(right, 0);
            Part(picture, "MuzzleDevice", muzzleSprite, at, new Vector2(0f, 0.5f), skin).Color = empty ? Empty : Color.White;
            right = MathF.Max(right, at.X + muzzleSprite.Rect.Width);
        }

        float k = MathF.Min(frame.Y * 0.8f / MathF.Max(top - bottom, 1f), frame.X * 0.85f / MathF.Max(right - left, 1f));
        var centre = new Vector2((left + right) / 2, (bottom + top) / 2);
        foreach (var holder in new[] { back, picture })
        {
            holder.LocalScale = new Vector3(k, k, k);
            holder.AnchoredPosition = -k * centre;
        }
    }

    static RectTransform Holder(RectTransform parent, string name)
    {
        var rect = parent.AddRect(name);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    static Image Part(RectTransform parent, string name, Sprite sprite, Vector2 at, Vector2 pivot, Material? skin)
    {
        var image = parent.AddImage(name, sprite);
        image.RaycastTarget = false;
        if (skin is not null) image.Material = skin;
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = pivot;
        rect.SizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        rect.AnchoredPosition = at;
        return image;
    }

    // an anchor of the world object in the picture's pixels
    static Vector2 Anchor(GameObject world, string name, float ppu)
    {
        var anchor = world.Transform.Find(name);
        if (anchor == null) return Vector2.Zero;
        var p = anchor!.LocalPosition;
        return new Vector2(p.X * ppu, p.Y * ppu);
    }

    // a skinned gun draws through its own copy of the skin material, with the skin's texture
    static Material? SkinMaterial(Gun gun)
    {
        if (!gun.UseSkin || gun.Skin?.Sprite is not { } skinSprite) return null;
        var source = DataGame.Instance?.Setting?.SkinGunMaterial;
        if (source is null) return null;
        var material = new Material(source);
        material.SetInt("_UseSkin", 1);
        material.SetTexture("_Skin", skinSprite.Texture);
        return material;
    }
}
