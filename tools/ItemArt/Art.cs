namespace Tools.ItemArt;

/// <summary>A finished picture: the item it is the icon of (none for the character's pictures), its resource path (without ".png"), size and PNG bytes.</summary>
public sealed record Picture(ItemDefinition? Definition, string Path, int Width, int Height, byte[] Rgba, byte[] Png);

/// <summary>The drawings of every item by kind and name, and the one scale they are drawn at.</summary>
public static class Art
{
    /// <summary>Pixels a cell: the inventory shows 50, so the pictures stay sharp drawn half or one and a half times.</summary>
    public const int CellPixels = 100;

    static readonly Dictionary<ArtKind, IReadOnlyDictionary<string, Action<Painter>>> drawings = new()
    {
        [ArtKind.Food] = Food.Drawings,
        [ArtKind.Medicine] = Medicine.Drawings,
        [ArtKind.Barter] = Barter.Drawings,
        [ArtKind.Key] = Keys.Drawings,
        [ArtKind.Ammo] = Ammo.Drawings,
        [ArtKind.Magazine] = Magazines.Drawings,
        [ArtKind.Sight] = Parts.Sights,
        [ArtKind.Muzzle] = Parts.Muzzles,
        [ArtKind.Grip] = Parts.Grips,
        [ArtKind.Gun] = Guns.Drawings,
        [ArtKind.Helmet] = Headwear.Helmets,
        [ArtKind.Headset] = Headwear.Headsets,
        [ArtKind.Armour] = Vests.Armours,
        [ArtKind.Rig] = Vests.Rigs,
        [ArtKind.Backpack] = Packs.Backpacks,
        [ArtKind.Case] = Packs.Cases,
    };

    /// <summary>Draws one definition at its footprint, or refuses it with its name.</summary>
    public static Picture Draw(ItemDefinition d) => Render(d, DrawingOf(d));

    /// <summary>
    /// Every picture under a resources folder: the icons of the definitions, then the character's pictures
    /// (<see cref="Figures"/>); refuses the first it cannot draw, before drawing any.
    /// </summary>
    public static List<Picture> DrawAll(string resources)
    {
        var defs = ItemDefinition.ReadAll(resources);
        var drawings = defs.Select(DrawingOf).ToArray();
        var figures = Figures.All(resources);
        var pictures = new Picture[defs.Count + figures.Count];
        // each picture is its own work and the order of the list is fixed, so drawing them side by side changes no byte
        try
        {
            Parallel.For(0, pictures.Length, i => pictures[i] = i < defs.Count ? Render(defs[i], drawings[i]) : Render(figures[i - defs.Count]));
        }
        catch (AggregateException e) when (e.InnerExceptions.OfType<ArtException>().FirstOrDefault() is { } refused) { throw refused; }
        return [.. pictures, .. Skins.DrawAll(resources)];
    }

    static Picture Render(Figure f)
    {
        var p = new Painter(f.Width, f.Height);
        f.Draw(p);
        var rgba = p.Render();
        // a gun skin fills its picture; every other figure keeps its edges clear like an icon
        if (!f.Path.StartsWith("Sprites/Skins/Guns/", StringComparison.Ordinal) && EdgeTouched(rgba, p.Width, p.Height) is { } edge)
            throw new ArtException($"{f.Path}: the drawing reaches the {edge} edge of its picture; keep {Painter.OutlineWidth + 3} px clear for the outline");
        return new Picture(null, f.Path, p.Width, p.Height, rgba, PngWriter.Encode(p.Width, p.Height, rgba));
    }

    static Action<Painter> DrawingOf(ItemDefinition d)
    {
        if (!drawings.TryGetValue(d.Kind, out var byName))
            throw new ArtException($"{d.Asset}: nothing draws the kind {d.Kind}");
        if (!byName.TryGetValue(d.Name, out var draw))
            throw new ArtException($"{d.Asset}: no {d.Kind} picture is drawn for '{d.Name}'; add its drawing beside the other {d.Kind} pictures");
        return draw;
    }

    static string? EdgeTouched(byte[] rgba, int w, int h)
    {
        for (int x = 0; x < w; x++)
        {
            if (rgba[x * 4 + 3] != 0) return "top";
            if (rgba[((h - 1) * w + x) * 4 + 3] != 0) return "bottom";
        }
        for (int y = 0; y < h; y++)
        {
            if (rgba[y * w * 4 + 3] != 0) return "left";
            if (rgba[(y * w + w - 1) * 4 + 3] != 0) return "right";
        }
        return null;
    }

    static Picture Render(ItemDefinition d, Action<Painter> draw)
    {
        var p = new Painter(d.Columns * CellPixels, d.Rows * CellPixels);
        draw(p);
        var rgba = p.Render();
        if (EdgeTouched(rgba, p.Width, p.Height) is { } edge)
            throw new ArtException($"{d.Asset}: the drawing reaches the {edge} edge of its picture; keep {Painter.OutlineWidth + 3} px clear for the outline");
        return new Picture(d, d.Picture, p.Width, p.Height, rgba, PngWriter.Encode(p.Width, p.Height, rgba));
    }
}
