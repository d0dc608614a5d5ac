namespace Game.ItemWindows;

/// <summary>
/// The picture of a gun in a cell of the older inventory: the gun's sprite with its fitted parts at the anchors
/// of its world object, in world units under a root scaled to the kind of cell (110 a long-gun slot, 100 a pistol
/// slot, else 80 a pistol and 60 a long gun, 50 when wider than 4 units), red when the gun cannot fire.
/// </summary>
public static class SlotGunPicture
{
    static readonly Color Hidden = new(0, 0, 0, 0);

    /// <summary>The empty-gun rule: it takes magazines and has none, or takes none and holds no rounds.</summary>
    public static bool IsEmpty(Gun gun) => (gun.UseModMagazine && gun.Magazine is null) || (gun.Ammunition == 0 && !gun.UseModMagazine);

    /// <summary>The scale of the picture in a cell of a kind, by the gun's width in world units (with its muzzle device).</summary>
    public static float ScaleFor(ItemBoxSmall.TypeBox kind, Gun gun, float width, bool hasMagazine, float magazineHeight) => kind switch
    {
        ItemBoxSmall.TypeBox.PISTOL => hasMagazine || gun.UseModMuzzleDevice && gun.MuzzleDevice is not null ? 90 : 100,
        ItemBoxSmall.TypeBox.GUN => hasMagazine && magazineHeight > 0.95f ? (width > 4 ? 80 : 90) : width > 4 ? 100 : 110,
        _ => gun.IsPistol ? 80 : width > 4 ? 50 : 60,
    };

    /// <summary>Builds the picture in the cell's item layer and leaves its root in <see cref="ItemBoxSmall.OBJ"/>; false without a world picture.</summary>
    public static bool Build(ItemBoxSmall cell, Gun gun)
    {
        ItemTemplates.Ensure(gun.Object);
        var world = gun.Object?.Spawn();
        if (world == null || cell.Item == null) { if (world != null) EngineObject.DestroyNow(world!); return false; }
        try
        {
            var sprite = world!.GetComponent<SpriteRenderer>()?.Sprite;
            if (sprite is null) return false;
            if (cell.IconImage) cell.IconImage!.Color = Hidden;
            bool empty = IsEmpty(gun);
            var skin = SkinMaterial(gun);
            var root = cell.Item!.RectTransform.AddRect("obj");
            root.AnchorMin = root.AnchorMax = root.Pivot = new Vector2(0.5f, 0.5f);
            root.SizeDelta = Vector2.Zero;
            var g = Part(root, "gun", sprite, Vector2.Zero, skin);
            g.Color = Color.White;
            float width = sprite.WorldSize.X;
            bool hasMagazine = gun.Magazine is { Sprite: not null } && gun.UseModMagazine;
            float magazineHeight = 0;
            if (hasMagazine)
            {
                var m = Part(root, "magazine", gun.Magazine!.Sprite!, Anchor(world, "magazine_target"), skin);
                m.Transform.SetSiblingIndex(0);
                magazineHeight = gun.Magazine.Sprite!.WorldSize.Y;
            }
            else g.Color = !gun.UseModMagazine && gun.Ammunition >= 1 ? Color.White : Color.Red;
            if (gun.UseModAim && gun.Aim?.Sprite is { } aim) Part(root, "aim", aim, Anchor(world, "aim_target"), skin).Color = empty ? Color.Red : Color.White;
            if (gun.UseModTacticalGrip && gun.TacticalGrip?.Sprite is { } grip)
                Part(root, "grip", grip, Anchor(world, "tactical_grip_target") + new Vector2(0, gun.DistanceBetweenTacticalGrip * -0.5f), skin).Color = empty ? Color.Red : Color.White;
            if (gun.UseModMuzzleDevice && gun.MuzzleDevice?.Sprite is { } muzzle)
            {
                var at = Anchor(world, "muzzle_device_target");
                if (at == Vector2.Zero) at = new Vector2(width / 2 + muzzle.WorldSize.X / 2, 0);
                Part(root, "muzzle", muzzle, at, skin).Color = empty ? Color.Red : Color.White;
                width += muzzle.WorldSize.X;
            }
            float f = ScaleFor(cell.CurrentType, gun, width, hasMagazine, magazineHeight);
            root.LocalScale = new Vector3(f, f, f);
            cell.OBJ = root.GameObject;
            return true;
        }
        finally { EngineObject.DestroyNow(world!); }
    }

    static Image Part(RectTransform parent, string name, Sprite sprite, Vector2 at, Material? skin)
    {
        var image = parent.AddImage(name, sprite);
        image.RaycastTarget = false;
        if (skin is not null) image.Material = skin;
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = sprite.WorldSize;
        rect.AnchoredPosition = at;
        return image;
    }

    static Vector2 Anchor(GameObject world, string name)
    {
        var anchor = world.Transform.Find(name);
        return anchor == null ? Vector2.Zero : new Vector2(anchor!.LocalPosition.X, anchor.LocalPosition.Y);
    }

    static Material? SkinMaterial(Gun gun) => CanvasGunPicture.SkinMaterial(gun);
}
