/*
 * Collects the sprites of the paper doll into one list of name and sprite pairs, then checks the
 * list in a single loop. Skins, legs and gun skins are loaded by asset path, while helmets,
 * headsets, armour, rigs and backpacks come from a new item catalogue. The name in each pair
 * serves only the failure message, so a broken picture can be traced to its asset.
 */
using Game.Items;
using Platform.Anim;
using Platform.Assets;
using Platform.Render;

namespace Game.Tests.Raid.Preview;

/// <summary>Every picture the paper doll shows is drawn, not the placeholder of a missing file.</summary>
public sealed class DollPicturesTests : PackTest
{
    [Fact]
    public void Every_skin_part_legs_frame_gear_side_view_and_gun_skin_is_a_real_picture()
    {
        var c = ItemCatalogue.Create();
        var pictures = new List<(string Name, Sprite? Sprite)>();
        foreach (var skin in new[] { "Standart", "bandit", "military", "thugs" })
        {
            var head = Shipped<SkinHead>("SkinHead/" + skin);
            var body = Shipped<SkinBody>("SkinBody/" + skin);
            pictures.Add((skin + " head", head.LeftOrRightSprite));
            pictures.AddRange(new[] { body.LeftOrRightSprite, body.Humerus, body.Radius, body.Hairbrush_1, body.Hairbrush_2, body.Hairbrush_3 }
                .Select(s => (skin + " body", s)));
        }
        // Legs are animated, so the frames of each sprite track in each state's clip are checked
        // one by one. A state without a clip throws here instead of being skipped.
        foreach (var legs in new[] { "new_bottop", "bandit_bottom", "military_bottom", "thugs_bottom" })
            foreach (var state in Shipped<AnimatorController>("SkinBottom/" + legs).States)
                foreach (var track in state.Clip!.Sprites)
                    pictures.AddRange(track.Frames.Select(f => (legs + " " + state.Name, f.Sprite)));
        pictures.AddRange(c.AllHelmet.Select(d => (d.AssetName(), d.SpriteLeftAndRight)));
        pictures.AddRange(c.AllHeadSet.Select(d => (d.AssetName(), d.SpriteLeftAndRight)));
        pictures.AddRange(c.AllArmour.Select(d => (d.AssetName(), d.SpriteLeftAndRight)));
        pictures.AddRange(c.TacticalRigs.Select(d => (d.AssetName(), d.SpriteLeftAndRight)));
        pictures.AddRange(c.AllBackPack.Select(d => (d.AssetName(), d.SpriteLeftAndRight)));
        pictures.AddRange(new[] { "tiger", "desert" }.Select(s => (s, Shipped<SkinGun>("SkinGun/" + s).Sprite)));

        // Guards against a loop that passes because it has little to check. The fixed names alone
        // give 4 × (1 head + 6 body) + 2 gun skins = 30 pictures, so leg frames and catalogue
        // items must supply more than 30 others.
        Assert.True(pictures.Count > 60);
        foreach (var (name, sprite) in pictures)
            Assert.True(sprite is not null && !PlaceholderSprites.IsPlaceholder(sprite), name + " shows no drawn picture");
    }
}
