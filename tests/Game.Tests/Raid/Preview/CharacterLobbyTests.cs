/*
 * Checks the character preview that draws a pack's skins, worn items and gun. Each test spawns a
 * `CharacterLobby` from its template, gives it a pack through `SetPackCharacter` and inspects the
 * renderers, hands and gun object that result. Effects that need a frame, such as hands reaching
 * their grips, are checked after `Step` or `Engine.Frame`. The constructor must register the
 * catalogue and the lobby template before a preview can be spawned, and it starts the log listener
 * that `Dispose` detaches again.
 */
using System.Numerics;
using Game.Items;
using Game.Raid;
using Platform.Assets;
using Platform.Core;
using Platform.Render;

namespace Game.Tests.Raid.Preview;

public sealed class CharacterLobbyTests : PackTest
{
    /// <summary>
    /// Holds the messages of this test whatever their level, for checks on lines that `Errors` is
    /// not asked about.
    /// </summary>
    readonly List<string> infos = new();

    public CharacterLobbyTests()
    {
        // Listening starts before the registrations, so messages logged during them are kept too.
        Log.Messages += Listen;
        ItemCatalogue.Create();
        CharacterLobbyTemplate.Register();
    }

    /// <summary>
    /// The lock keeps additions from different threads from corrupting the list.
    /// </summary>
    void Listen(LogLevel level, string text) { lock (infos) infos.Add(text); }

    public override void Dispose()
    {
        // Undoes the constructor's subscription. Left in place, the log would keep this instance
        // alive and go on filling its list during later tests.
        Log.Messages -= Listen;
        base.Dispose();
    }

    static CharacterLobby Preview() => Templates.Spawn(CharacterLobbyTemplate.Name)!.GetComponent<CharacterLobby>()!;

    /// <summary>
    /// Works on a copy because tests fit parts to the gun and overwrite its offsets and template;
    /// doing that to the shipped asset would leak into other tests.
    /// </summary>
    static Gun Gun(string name) => Assets.Copy(Shipped<Gun>("Guns/" + name));
    static ModificationsGuns Part(string path) => Assets.Copy(Shipped<ModificationsGuns>("Modifications Guns/" + path));

    /// <summary>
    /// Fills the magazine, aim, muzzle, grip and skin, so that the skin test has a sprite to check
    /// for each kind of part.
    /// </summary>
    static Gun FullRifle()
    {
        var g = Gun("G36");
        g.Magazine = Part("Magazine/hk_g36_30");
        g.Aim = Part("Aim/optique_5");
        g.MuzzleDevice = Part("MuzzleDevice/muzzledevice_10");
        g.TacticalGrip = Part("TacticalGrip/tactical_grip_4");
        g.Skin = Assets.Copy(Shipped<SkinGun>("SkinGun/tiger"));
        return g;
    }

    [Fact]
    public void A_long_gun_and_a_pistol_show_only_the_long_gun_with_the_hands_on_its_grips()
    {
        var preview = Preview();
        var pack = Dressed();
        pack.FIRST_GUN = Gun("AKS_74Y");
        pack.FIRST_GUN.Magazine = Part("Magazine/aks_74y_30");
        pack.PISTOL = Gun("BERETTA_92");
        preview.SetPackCharacter(pack);

        Assert.Same(pack, preview.CurrentPackCharacter);
        // The pack holds two guns but one child hangs on the target, so the pistol is not spawned
        // at all rather than spawned and hidden.
        Assert.Equal(1, preview.GunTarget!.ChildCount);
        Assert.StartsWith("AKS_74Y", preview.GunObject!.Name);
        var connect = preview.GunObject.GetComponent<GunConnect>()!;
        // The hands aim at points that belong to the spawned gun. They must be taken from its
        // connector after each change of gun, or they would follow an object no longer shown.
        Assert.Same(connect.LeftTargetHairbrush, preview.kinematicHandLeft!.TargetHairbrush);
        Assert.Same(connect.RightTargetHairbrush, preview.kinematicHandRight!.TargetHairbrush);
        Assert.Same(connect.LeftWristRenderer, preview.LeftWristRenderer);
        Assert.Same(pack.SKIN_BODY!.Hairbrush_1, preview.LeftWristRenderer!.Sprite);
        Assert.Same(pack.SKIN_BODY.Hairbrush_2, preview.RightWristRenderer!.Sprite);
        // The gun carries a second, reflected set of parts for the other facing. Here its wrist is
        // fully transparent and its magazine disabled, so only one set is visible.
        Assert.Equal(0, connect.LeftWristRendererReflected!.Color.A);
        Assert.True(connect.MagazineSprite!.Enabled && !connect.MagazineSpriteReflected!.Enabled);
        Assert.Equal(9, preview.GunObject.GetComponent<SortingGroup>()!.SortingOrder);
        Assert.Same(pack.SKIN_HEAD!.LeftOrRightSprite, preview.HeadRenderer!.Sprite);
        Assert.Same(pack.SKIN_BODY.Humerus, preview.LeftHumerusRenderer!.Sprite);
        Assert.Same(pack.SKIN_BODY.Radius, preview.RightRadiusRenderer!.Sprite);
        Assert.True(preview.Transform.FindChild("skeleton")!.GameObject.ActiveSelf);
        Assert.False(preview.Transform.FindChild("Null")!.GameObject.ActiveSelf);

        // a frame later each hand holds its grip point
        Step();
        // Setting the target does not move the hand; that happens during the frame, which is why
        // position is compared only after the step, with a small tolerance.
        Assert.True(Vector3.Distance(connect.LeftTargetHairbrush!.Position, preview.kinematicHandLeft.TransformTargetHairbrush!.Position) < 0.01f);
        Assert.True(Vector3.Distance(connect.RightTargetHairbrush!.Position, preview.kinematicHandRight.TransformTargetHairbrush!.Position) < 0.01f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_pack_without_a_gun_shows_empty_hands_and_drops_the_gun_shown_before()
    {
        var preview = Preview();
        var armed = Dressed();
        // An armed pack comes first, so that there is a gun to remove and hands to release.
        // Starting from a fresh preview would prove only the initial state.
        armed.PISTOL = Gun("StandartPistol");
        preview.SetPackCharacter(armed);
        Step();

        var pack = Dressed();
        pack.HELMET = Assets.Copy(Shipped<Helmet>("Helmet/helmet_12"));
        preview.SetPackCharacter(pack);
        Step();
        // Counted after a frame, by which time the old gun must have left the target.
        Assert.Equal(0, preview.GunTarget!.ChildCount);
        Assert.Null(preview.kinematicHandLeft!.TargetHairbrush);
        foreach (var hand in new[] { preview.kinematicHandLeft, preview.kinematicHandRight! })
        {
            // The open hand is the first child of the hand's point. It is active when no gun is
            // held and wears the body skin's third hand sprite in place of the two gripping ones.
            var free = hand.TransformTargetHairbrush!.GetChild(0);
            Assert.True(free.GameObject.ActiveSelf);
            Assert.Same(pack.SKIN_BODY!.Hairbrush_3, free.GetComponent<SpriteRenderer>()!.Sprite);
        }
        Assert.Equal(0, preview.kinematicHandLeft.Transform.Angle);
        Assert.Same(pack.HELMET.SpriteLeftAndRight, preview.HelmetRenderer!.Sprite);
        // An empty slot clears its renderer, so armour from an earlier pack could not stay on the
        // picture.
        Assert.Null(preview.ArmourRenderer!.Sprite);
    }

    [Fact]
    public void A_magazine_gun_without_its_magazine_shows_none_and_moves_and_turns_the_right_grip()
    {
        var preview = Preview();
        var pack = Dressed();
        pack.FIRST_GUN = Gun("G36");
        // Made-up values, set on the copy so the test does not hang on the shipped numbers. They
        // apply when the gun has no magazine.
        pack.FIRST_GUN.OffsetAbsencesMafazine = new Vector2(0.1f, -0.2f);
        pack.FIRST_GUN.RotateAbsencesMafazine = 30;
        preview.SetPackCharacter(pack);
        // A second, untouched G36 gives the grip's starting place. The offset is added to it in
        // local space, so the expected point is the plain one plus (0.1, -0.2, 0), while the angle
        // is compared with 30 directly.
        var plain = Templates.Spawn("Guns/G36")!.GetComponent<GunConnect>()!.RightTargetHairbrush!;

        var connect = preview.GunObject!.GetComponent<GunConnect>()!;
        Assert.False(connect.MagazineSprite!.Enabled);
        Assert.True(Vector3.Distance(plain.LocalPosition + new Vector3(0.1f, -0.2f, 0), connect.RightTargetHairbrush!.LocalPosition) < 1e-5f);
        Assert.Equal(30, connect.RightTargetHairbrush.LocalAngle);
    }

    [Fact]
    public void A_skinned_rifle_with_every_part_wears_the_skin_and_holds_its_tactical_grip()
    {
        var preview = Preview();
        var pack = Dressed();
        pack.FIRST_GUN = FullRifle();
        preview.SetPackCharacter(pack);

        var gun = preview.GunObject!;
        var material = preview.GunRenderer!.Material!;
        var shared = DataGame.Instance!.Setting!.SkinGunMaterial!;
        // The gun needs a material of its own. Switching `_UseSkin` on in the shared one would put
        // the skin on other guns that use it, so the shared value must still be 0 afterwards.
        Assert.NotSame(shared, material);
        Assert.Equal(shared.Shader, material.Shader);
        Assert.Equal(1, material.GetInt("_UseSkin"));
        Assert.Equal(0, shared.GetInt("_UseSkin"));
        Assert.Same(pack.FIRST_GUN.Skin!.Sprite!.Texture, material.GetTexture("_Skin"));

        var connect = gun.GetComponent<GunConnect>()!;
        var muzzle = connect.MuzzleDeviceTarget!.GetChild(0).GetComponent<SpriteRenderer>()!;
        var front = gun.Transform.FindChild("sprite")!;
        // One material instance serves the muzzle device, magazine, aim and front sprite, so
        // setting the skin once reaches them all.
        foreach (var part in new[] { muzzle, connect.MagazineSprite!, connect.AimSprite!, front.GetComponent<SpriteRenderer>()! })
            Assert.Same(material, part.Material);
        Assert.Same(pack.FIRST_GUN.Aim!.Sprite, connect.AimSprite!.Sprite);
        Assert.False(connect.AimSpriteReflected!.Enabled);

        // the right hand holds the tactical grip: its hand point moved under the gun's standard hand holder
        var hand = preview.kinematicHandRight!.TargetHairbrush!;
        Assert.Equal("hairbrush_right", hand.Name);
        Assert.Same(gun.Transform.FindChild("hairbrush_standart"), hand.Parent);
        Assert.Same(hand.GetComponent<SpriteRenderer>(), preview.RightWristRenderer);
        Assert.Same(pack.SKIN_BODY!.Hairbrush_2, preview.RightWristRenderer!.Sprite);
        // The gun's usual right wrist is switched off, since the hand on the tactical grip now
        // stands in for it; otherwise two right hands would be drawn.
        Assert.False(connect.RightWristRenderer!.Enabled);
        Step();
        // Searched after a frame, when neither of these two objects may remain anywhere below the
        // gun.
        Assert.Null(FindUnder(gun.Transform, "sprite_r"));
        Assert.Null(FindUnder(gun.Transform, "hairbrush_R_right"));
    }

    /// <summary>
    /// Searches depth first, starting with the root itself, and returns the first match or null
    /// when the name is nowhere in the tree.
    /// </summary>
    static Transform? FindUnder(Transform root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (FindUnder(child, name) is { } found) return found;
        return null;
    }

    [Fact]
    public void A_pack_missing_a_skin_keeps_the_picture_shown_and_logs_it()
    {
        var preview = Preview();
        var dressed = Dressed();
        preview.SetPackCharacter(dressed);
        // Has a gun but no skins, to show that the missing skins hold back only their own
        // pictures: the gun is still spawned.
        var bare = new PackCharacter { FIRST_GUN = Gun("G36") };
        preview.SetPackCharacter(bare);

        Assert.Same(dressed.SKIN_HEAD!.LeftOrRightSprite, preview.HeadRenderer!.Sprite);
        Assert.Same(dressed.SKIN_BODY!.LeftOrRightSprite, preview.BodyRenderer!.Sprite);
        // The text must match the logged line letter for letter, spelling included.
        Assert.Contains("Emrty SKIN_HEAD", infos);
        Assert.Contains("Emrty SKIN_BODY", infos);
        Assert.NotNull(preview.GunObject);
    }

    [Fact]
    public void A_gun_naming_an_unknown_template_shows_no_gun_keeps_the_rest_and_logs_once()
    {
        var preview = Preview();
        var pack = Dressed();
        pack.FIRST_GUN = Gun("G36");
        // Points the copied gun at a template name that is not registered, so spawning it has to
        // fail.
        pack.FIRST_GUN.Object = Template.Named("Weapons/Unknown");
        pack.ARMOUR = Assets.Copy(Shipped<Armour>("Armor/armor_12"));
        preview.SetPackCharacter(pack);
        // The same pack is shown twice on purpose. The failure must be logged once, not at each
        // showing, which is what the single matching error at the end checks.
        preview.SetPackCharacter(pack);
        Step();

        Assert.Null(preview.GunObject);
        Assert.Equal(0, preview.GunTarget!.ChildCount);
        Assert.Same(pack.ARMOUR.SpriteLeftAndRight, preview.ArmourRenderer!.Sprite);
        Assert.Same(pack.SKIN_HEAD!.LeftOrRightSprite, preview.HeadRenderer!.Sprite);
        Assert.Single(Errors, line => line.Contains("Weapons/Unknown", StringComparison.Ordinal));
    }

    [Fact]
    public void Show_after_hide_brings_the_preview_back_to_its_place_while_hidden_it_keeps_animating()
    {
        // The parent stands away from the origin so that local and world positions differ. `Hide`
        // is checked in world space and `Show` in local space, and mixing the two up would fail
        // here.
        var stand = new GameObject("stand");
        stand.Transform.Position = new Vector3(3, -2, 0);
        var preview = Preview();
        preview.Transform.SetParent(stand.Transform, false);
        preview.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
        // `Show` returns the preview to this local position, so it must be set before hiding.
        preview.StartPos = preview.Transform.LocalPosition;
        var pack = Dressed();
        pack.FIRST_GUN = Gun("G36");
        preview.SetPackCharacter(pack);

        preview.Hide();
        Assert.Equal(CharacterLobby.ParkedPosition, preview.Transform.Position);
        // Hiding moves the preview away instead of deactivating it. An inactive object would stop
        // animating, and the sway check below would fail.
        Assert.True(preview.GameObject.ActiveSelf);
        float before = preview.GunTransform!.LocalPosition.X;
        Step(5, 0.3f);
        Assert.NotEqual(before, preview.GunTransform.LocalPosition.X);
        preview.Show();
        Assert.Equal(new Vector3(0.5f, 1, 0), preview.Transform.LocalPosition);
    }

    /// <summary>
    /// Serves both as the upper limit of the random frame times and in the tolerance for the sway,
    /// so the two cannot drift apart.
    /// </summary>
    const float LongestFrame = 0.1f;

    [Fact]
    public void The_gun_rocks_and_sways_within_its_bounds_over_frames_of_any_length()
    {
        var preview = Preview();
        var pack = Dressed();
        pack.FIRST_GUN = Gun("G36");
        preview.SetPackCharacter(pack);
        var rng = new Random(7);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 2000; i++)
        {
            // Gives frame times from 0.001 up to just under 0.1, mixing very short and long frames
            // to show that the limits do not depend on a steady rate.
            float dt = 0.001f + (float)rng.NextDouble() * (LongestFrame - 0.001f);
            Engine.Frame(dt);
            float angle = preview.GunTransform!.Angle, x = preview.GunTransform.LocalPosition.X;
            // The angle is reported as a positive value, so 350 to 352 means a tilt of 10 to 8
            // degrees below level.
            Assert.InRange(angle, 350f, 352f);
            // the sway turns once past 0.01, so it overshoots by at most one step of the longest frame
            Assert.InRange(x, -0.01f - LongestFrame * 0.01f, 0.01f + LongestFrame * 0.01f);
            lowest = MathF.Min(lowest, angle);
            highest = MathF.Max(highest, angle);
        }
        // The limits alone would also pass for a gun that stands still. Covering more than 1.9 of
        // the 2 degrees shows that it really moves.
        Assert.True(highest - lowest > 1.9f, "the gun rocks through its whole range");
    }

    [Fact]
    public void A_copy_of_a_gun_template_points_its_connector_at_its_own_children()
    {
        // The template has to be in place before it can be spawned by name.
        ItemTemplates.Ensure(Template.Named("Guns/G36"));
        var original = Templates.Spawn("Guns/G36")!;
        var copy = Objects.Spawn(original);
        var a = original.GetComponent<GunConnect>()!;
        var b = copy.GetComponent<GunConnect>()!;
        // This list and the next are compared index by index, so a new connector field must be
        // added at the same position in both. The index is also what a failure message reports.
        Component?[] mine = [b.MagazineSprite, b.MagazineSpriteReflected, b.AimSprite, b.AimSpriteReflected, b.LeftTargetHairbrush, b.RightTargetHairbrush,
            b.LeftTargetHairbrushReflected, b.RightTargetHairbrushReflected, b.LeftWristRenderer, b.RightWristRenderer, b.LeftWristRendererReflected,
            b.RightWristRendererReflected, b.MuzzleDeviceTarget, b.TacticalGripTarget, b.scroll_area!.Transform];
        Component?[] theirs = [a.MagazineSprite, a.MagazineSpriteReflected, a.AimSprite, a.AimSpriteReflected, a.LeftTargetHairbrush, a.RightTargetHairbrush,
            a.LeftTargetHairbrushReflected, a.RightTargetHairbrushReflected, a.LeftWristRenderer, a.RightWristRenderer, a.LeftWristRendererReflected,
            a.RightWristRendererReflected, a.MuzzleDeviceTarget, a.TacticalGripTarget, a.scroll_area!.Transform];
        for (int i = 0; i < mine.Length; i++)
        {
            Assert.NotNull(mine[i]);
            // A reference carried over unchanged would still point into the original, and moving
            // or hiding parts of the copy would then act on the wrong gun.
            Assert.True(mine[i]!.Transform.IsChildOf(copy.Transform), $"field {i} of the copy points outside it");
            Assert.NotSame(theirs[i], mine[i]);
        }
    }
}
