/*
 * Checks the item pictures from both ends: the shipped catalogue as the game loads it, and the
 * generator that draws the committed files. The catalogue test walks each definition through Loot
 * to its icon and compares the texture with the footprint. The others exchange the real content
 * for a temporary folder, or redraw the pictures in memory and compare them. The asset root and
 * the log listeners are shared by the whole process, so a test that changes them has to put them
 * back.
 */
using Game.Items;
using Platform.Assets;
using Platform.Core;
using Platform.Render;
using Tools.ItemArt;

namespace Game.Tests.Items;

public sealed class ItemPictureTests : ItemsTest
{
    /// <summary>
    /// Needs the source tree, because the generator reads definitions and pictures from the
    /// checkout; elsewhere it throws with a plain reason.
    /// </summary>
    static string Resources => Path.Combine(Repository.Root ?? throw new InvalidOperationException("the tests run outside a checkout"), "content", "Resources");

    [Fact]
    public void Every_definition_of_the_catalogue_shows_its_own_picture_sized_to_its_footprint()
    {
        var c = ItemCatalogue.Create();
        DataAsset[] all =
        [
            .. c.AllGun, .. c.AllHelmet, .. c.AllHeadSet, .. c.AllBackPack, .. c.AllArmour, .. c.AllLut, .. c.AllBulletPack,
            .. c.AllModificationsGuns, .. c.TacticalRigs, .. c.AllProtectCase,
        ];
        // Comparing with the name tables catches a definition that failed to load, which the loop
        // below could not notice because it would simply be absent.
        Assert.Equal(ItemCatalogue.Guns.Length + ItemCatalogue.Helmets.Length + ItemCatalogue.HeadSets.Length + ItemCatalogue.BackPacks.Length
                     + ItemCatalogue.Armours.Length + ItemCatalogue.Luts.Length + ItemCatalogue.BulletPacks.Length
                     + ItemCatalogue.ModificationsGuns.Length + ItemCatalogue.TacticalRigs.Length + ItemCatalogue.ProtectCases.Length, all.Length);
        // Add returns false for a texture already in the set, which is how a picture shared by two
        // items is found.
        var textures = new HashSet<Texture>();
        foreach (var definition in all)
        {
            var loot = new Loot(definition);
            var icon = loot.GetIcon();
            string name = definition.AssetName();
            Assert.True(icon is not null, name + " shows no picture");
            Assert.False(PlaceholderSprites.IsPlaceholder(icon), name + " shows the placeholder");
            var size = loot.GetSize();
            // A footprint of 2 x 3 needs a picture of exactly 2 * CellPixels by 3 * CellPixels,
            // with no scaling allowed.
            Assert.True(size.x * Art.CellPixels == icon!.Texture.Width && size.y * Art.CellPixels == icon.Texture.Height,
                $"{name}: a picture of {icon.Texture.Width} x {icon.Texture.Height} for a footprint of {size.x} x {size.y}");
            Assert.True(textures.Add(icon.Texture), name + " shares its picture with another item");
            // with the item backgrounds turned on, each kind but guns and the protect case has one of the settings' colours
            Assert.Equal(definition is not (Gun or ProtectCase), loot.IsCustomBackground());
            if (loot.IsCustomBackground()) Assert.Contains(loot.BackgroundColor(), c.Setting!.ColorForItemBackground);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_definition_whose_picture_is_missing_shows_the_placeholder_and_its_name_is_logged_once()
    {
        var dir = Directory.CreateTempSubdirectory("raid-pictures-");
        string root = Assets.Root;
        var lines = new List<string>();
        void Listen(LogLevel level, string text) => lines.Add(text);
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Luts"));
            foreach (var name in new[] { "tin_a", "tin_b" })
                File.WriteAllText(Path.Combine(dir.FullName, "Luts", name + ".json"), """{ "CategoryObject": "FOOD", "sprite": "Sprites/Items/Luts/tin_unpainted" }""");
            // The root must change after the files are written and before the first load, and the
            // listener must be on before the icons are asked for, or the message would be missed.
            Assets.UseRoot(dir.FullName);
            Log.Messages += Listen;
            // ToArray runs the query here, so both icons are fetched while the temporary root and
            // the listener are in force.
            var icons = new[] { "tin_a", "tin_b" }.Select(n => new Loot(Assets.Load<Lut>("Luts/" + n)!).GetIcon()).ToArray();
            Assert.All(icons, i => Assert.True(PlaceholderSprites.IsPlaceholder(i)));
            // Two definitions name the same missing sprite, yet one line is expected: the report
            // goes by picture and not by item.
            Assert.Single(lines, l => l.Contains("Sprites/Items/Luts/tin_unpainted", StringComparison.Ordinal));
        }
        finally
        {
            Log.Messages -= Listen;
            // The old root returns before the folder is deleted, so assets are not left pointing
            // at a directory that is gone.
            Assets.UseRoot(root);
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_committed_pictures_are_what_the_generator_draws()
    {
        var pictures = Art.DrawAll(Resources);
        // An empty list means no file on disk differs from its fresh drawing; after a change to
        // the drawing code the pictures must be generated and committed again.
        Assert.Empty(Tools.ItemArt.Program.Differing(Resources, pictures));
        // a second run gives the same bytes, and the engine's decoder reads back the very pixels that were drawn
        var again = Art.Draw(pictures[0].Definition!);
        Assert.Equal(pictures[0].Png, again.Png);
        foreach (var picture in pictures)
        {
            var decoded = Texture.FromEncoded(picture.Png, picture.Path);
            Assert.True(decoded is not null && decoded.Pixels.SequenceEqual(picture.Rgba), picture.Path + " does not decode to what was drawn");
        }
    }

    [Theory]
    [InlineData("Luts/cheese", """{ "CategoryObject": "FOOD", "sprite": "Sprites/Items/Luts/cheese" }""", "'cheese'")]
    [InlineData("Luts/grenade", """{ "CategoryObject": "WEAPON", "sprite": "Sprites/Items/Luts/grenade" }""", "'WEAPON'")]
    [InlineData("Modifications Guns/Laser/laser_1", """{ "TypeModifications": "Laser", "Sprite": "Sprites/Items/laser_1" }""", "'Laser'")]
    [InlineData("Helmet/helmet_3", """{ "SizeItem": { "x": 2, "y": 2 } }""", "SpriteForward")]
    [InlineData("Luts/bandage", """{ "CategoryObject": "MEDICAL", "sprite": "../../../bandage" }""", "no resource path")]
    [InlineData("Luts/bandage", """{ "CategoryObject": """, "not a JSON definition")]
    [InlineData("Backpack/sport_backpack", """{ "SpriteBack": "Sprites/Items/Backpack/sport_backpack_back", "SizeItem": { "x": 0, "y": 3 } }""", "0 x 3")]
    public void The_generator_refuses_what_it_cannot_draw_and_names_the_definition(string asset, string json, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("raid-art-");
        try
        {
            var file = Path.Combine(dir.FullName, asset.Replace('/', Path.DirectorySeparatorChar) + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
            // Each row has one defect, such as an unknown name, a sprite path that climbs out of
            // the folder, JSON cut off midway or a width of 0. The message must open with the
            // asset path so the culprit can be found.
            var refused = Assert.Throws<ArtException>(() => Art.DrawAll(dir.FullName));
            Assert.StartsWith(asset + ":", refused.Message);
            Assert.Contains(reason, refused.Message);
            // A refusal must leave no picture behind.
            Assert.Empty(Directory.GetFiles(dir.FullName, "*.png", SearchOption.AllDirectories));
        }
        finally { dir.Delete(true); }
    }
}
