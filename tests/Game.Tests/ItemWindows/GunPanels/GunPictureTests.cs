/*
 * Compares the sprites drawn under a gun's picture with the sprites of the parts fitted to that
 * gun. A test places a gun read from save text in a grid, builds the assembly or info panel on it,
 * and reads the panel's picture back through Drawn; the test for hands calls the drawing method
 * directly on a canvas instead. The panels are reached through static fields, which the
 * constructor clears first, and the item to show must be handed over before the info panel is
 * built. Positions and line lengths can be read once the canvases have been laid out.
 */
using System.Numerics;
using Game.App;
using Game.Items;
using Game.ItemWindows;
using Game.Tests.Items.Tetris;
using Platform.Assets;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Game.Tests.ItemWindows.GunPanels;

/// <summary>The gun pictures of the info and assembly panels: drawn from the gun's fitted parts, redrawn as they change, lines aimed at the parts.</summary>
public sealed class GunPictureTests : GridTest
{
    /// <summary>
    /// Save text of a gun with its magazine, aim, muzzle device and grip slots filled. The tests
    /// that take a part off or aim a line at it depend on that, so an emptied field here would
    /// break them.
    /// </summary>
    const string G36 = "G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.";
    readonly InventoryTetris storage;

    /// <summary>
    /// Runs before every test case, because xUnit makes a new instance of the class for each one.
    /// </summary>
    public GunPictureTests()
    {
        new GameObject("DragDrop").AddComponent<InventoryTetrisDragDropSystem>();
        storage = Grid(10, 10, x: 0, y: 0);
        PanelSmallInfo.Create();
        // These static fields outlive a test. Without the reset, a case could pick up a panel or
        // an active button left by the case before it.
        PanelInfoItem.instance = null;
        PanelAssemblingGun.instance = null;
        ChangerModificationsGunsButton.Active = null;
    }

    /// <summary>
    /// Asserts that the item went in and then fetches it by the same cell, so a cell that is taken
    /// or out of bounds fails here and not later in a panel.
    /// </summary>
    PlacedObject Place(string item, int x = 0, int y = 0)
    {
        Assert.True(storage.TryPlaceItem(Type(Read(item)), new Vector2Int(x, y), PlacedObjectTypeSO.Dir.Down));
        return storage.GetPlacedObject(new Vector2Int(x, y))!;
    }

    /// <summary>
    /// Steps the engine by 0.02 s until the condition holds, giving up after 20000 frames, which is
    /// 400 s of engine time. The condition is tested before the first frame and once more at the
    /// end, so it must be free of side effects.
    /// </summary>
    static void RunUntil(Func<bool> done)
    {
        for (int i = 0; i < 20000 && !done(); i++) Engine.Frame(0.02f);
        Assert.True(done());
    }

    static IEnumerable<Transform> Kids(Transform t) => Enumerable.Range(0, t.ChildCount).Select(t.GetChild).ToArray();

    static ModificationsGuns Part(string path) => Assets.Load<ModificationsGuns>("Modifications Guns/" + path)!;

    // the sprites drawn under a picture, in drawing order
    static Sprite[] Drawn(GameObject picture) =>
        picture.GetComponentsInChildren<Image>(false).Where(i => i.Sprite is not null && i.GameObject.ActiveInHierarchy).Select(i => i.Sprite!).ToArray();

    /// <summary>
    /// The gun body's sprite comes from the gun's template, while a part carries its sprite on its
    /// own definition.
    /// </summary>
    static Sprite Body(Gun gun) => ItemTemplates.SpriteOf(gun.Object)!;

    PanelAssemblingGun Assembly(PlacedObject gun)
    {
        PanelAssemblingGunScene.Build(null!);
        var panel = PanelAssemblingGun.instance!;
        panel.StartCollectGun(gun);
        // Forces the layout now, so that tests can read positions and sizes without running a
        // frame.
        Canvas.ForceUpdateCanvases();
        return panel;
    }

    /// <summary>
    /// Each row starts from the fully fitted gun and changes one slot. The first text is the
    /// message shown when the check on the old picture fails.
    /// </summary>
    public static TheoryData<string, ModificationsGuns.TypeModificationsGuns, string?> Changes => new()
    {
        // slot changed, new part (none: taken off)
        { "magazine off", ModificationsGuns.TypeModificationsGuns.Magazine, null },
        { "another magazine", ModificationsGuns.TypeModificationsGuns.Magazine, "Magazine/aks_74y_30" },
        { "another aim", ModificationsGuns.TypeModificationsGuns.Aim, "Aim/optique_5" },
        { "aim off", ModificationsGuns.TypeModificationsGuns.Aim, null },
        { "muzzle device off", ModificationsGuns.TypeModificationsGuns.MuzzleDevice, null },
        { "grip off", ModificationsGuns.TypeModificationsGuns.TacticalGrip, null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_assembly_picture_shows_the_working_gun_as_parts_are_chosen(string change, ModificationsGuns.TypeModificationsGuns type, string? path)
    {
        var panel = Assembly(Place(G36));
        var before = panel.OBJ!;
        panel.ChangeModificationsGuns(path is null ? null : Part(path), type);
        var gun = panel.ActiveGun!;
        var picture = panel.OBJ!;
        // An engine object converts to false once destroyed, though the C# reference is still not
        // null. This proves the old picture is gone and not merely replaced in the field.
        Assert.False(before, change);
        Assert.Single(Kids(panel.TargetGun!), c => c.GameObject.Name == "obj");

        // The order matters as well as the content. With the magazine off, the null entry drops
        // out and the expected list is muzzle device, body, aim, grip.
        var expected = new[] { gun.Magazine?.Sprite, gun.MuzzleDevice?.Sprite, Body(gun), gun.Aim?.Sprite, gun.TacticalGrip?.Sprite }.Where(s => s is not null).ToArray();
        Assert.Equal(expected, Drawn(picture));
        // the drawing order: the magazine, else the muzzle device, is the root the gun hangs under
        var root = picture.GetComponent<Image>()!.Sprite;
        Assert.Same(gun.Magazine?.Sprite ?? gun.MuzzleDevice?.Sprite ?? Body(gun), root);
    }

    [Fact]
    public void A_gun_on_its_own_draws_no_hands()
    {
        // A sprite made for this test, so finding it in the picture can mean nothing but a drawn
        // hand.
        var hand = Sprite.Create(new Texture(4, 4), 100, "hand");
        if (!Templates.Has("Test/HandedG36")) Templates.Register("Test/HandedG36", () =>
        {
            ItemTemplates.Ensure(Template.Named("Guns/G36"));
            // the four hands of the standard grip carry a picture, as a gun template drawn with hands does
            var world = Template.Named("Guns/G36").Spawn()!;
            foreach (var r in world.Transform.Find("hairbrush_standart")!.GameObject.GetComponentsInChildren<SpriteRenderer>(true)) r.Sprite = hand;
            return world;
        });
        // The gun and its grip are copied because their templates are replaced below, and the
        // loaded definitions are used by other tests too.
        var gun = Assets.Copy((Gun)Read(G36).scriptableObject!);
        ItemTemplates.Ensure(gun.Object);
        gun.Object = Template.Named("Test/HandedG36");
        var grip = Assets.Copy(gun.TacticalGrip!);
        // The name is read before the grip's template is replaced. Read inside the factory it
        // could name the new template, which would then try to spawn itself.
        string gripTemplate = grip.Object!.Name;
        if (!Templates.Has("Test/HandedGrip")) Templates.Register("Test/HandedGrip", () =>
        {
            ItemTemplates.Ensure(Template.Named(gripTemplate));
            var made = Template.Named(gripTemplate).Spawn()!;
            foreach (var r in made.GetComponentsInChildren<SpriteRenderer>(true))
                if (r.GameObject.Name.StartsWith("hairbrush")) r.Sprite = hand;
            return made;
        });
        grip.Object = Template.Named("Test/HandedGrip");
        gun.TacticalGrip = grip;
        var anchors = new Transform?[4];
        var picture = PanelAssemblingGun.DrawGun(gun, CanvasRect, anchors)!;
        Assert.DoesNotContain(hand, Drawn(picture));
        // Guards against hiding too much: the hands go, but the grip they hold must still be
        // drawn.
        Assert.Contains(gun.TacticalGrip!.Sprite, Drawn(picture));
        Assert.All(anchors, Assert.NotNull);
    }

    [Fact]
    public void Each_shown_selector_points_its_line_at_its_part()
    {
        var panel = Assembly(Place(G36));
        var canvas = panel.canvas!;
        foreach (var (selector, anchor) in new[] { (panel.ChandgeAim!, "aim_target"), (panel.ChandgeMagazine!, "magazine_target"), (panel.ChandgeTG!, "tactical_grip_target"), (panel.ChandgeMD!, "muzzle_device_target") })
        {
            var line = selector.Line!;
            // The search includes inactive objects, and Single fails if the picture has no such
            // anchor or has two.
            var target = panel.OBJ!.GetComponentsInChildren<RectTransform>(true).Single(t => t.GameObject.Name == anchor).Position;
            var toward = new Vector2(target.X - line.Position.X, target.Y - line.Position.Y);
            float a = line.Angle * MathF.PI / 180f;
            // The line's up direction after turning by its angle: 0 degrees gives (0, 1) and 90
            // degrees gives (-1, 0). A dot product of 1 between two unit vectors means they point
            // the same way.
            var up = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            Assert.Equal(1f, Vector2.Dot(up, Vector2.Normalize(toward)), 3);
            // The distance is measured between world positions but the rectangle's height is in
            // canvas units, so the height is multiplied by the canvas scale before comparing.
            Assert.Equal(toward.Length(), line.Rect.Height * canvas.ScaleFactor, 1);
            Assert.Equal(1f, line.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
        }
    }

    /// <summary>
    /// Sets the static inputs first, since the panel picks its item from them when it is built.
    /// </summary>
    PanelInfoItem Info(PlacedObject placed)
    {
        PanelInfoItem.ActiveItem = placed;
        PanelInfoItem.ActiveLoot = null;
        PanelInfoItemScene.Build(null!);
        return PanelInfoItem.instance!;
    }

    [Theory]
    // the gun, its picture's scale in the panel
    [InlineData(G36, 1.7f)]
    [InlineData("G.G36..0.collimator_11.muzzledevice_10.tactical_grip_4.", 1f)]
    public void The_info_picture_is_the_gun_as_it_lies_in_its_grid(string item, float scale)
    {
        var placed = Place(item);
        var panel = Info(placed);
        var picture = panel.obj!;
        Assert.Same(panel.ImageIconLoot!.Transform, picture.Transform.Parent);
        Assert.Equal(new Vector3(scale, scale, scale), picture.Transform.LocalScale);
        // Takes the gun's object in the grid as the reference, so the two pictures must agree in
        // both sprites and drawing order.
        Assert.Equal(Drawn(placed.GetObjectOrSprite()!), Drawn(picture));
    }

    [Fact]
    public void Taking_the_magazine_off_redraws_the_info_picture_without_it()
    {
        var panel = Info(Place(G36));
        var before = panel.obj!;
        var magazine = ((Gun)panel.Item!.GetLoot()!.scriptableObject!).Magazine!.Sprite!;
        Assert.Contains(magazine, Drawn(before));
        panel.ItemsMG[0].Click();
        panel.TakeOff(panel.ItemsMG[0]);
        // Two waits are needed: one until a live picture other than the old one is in place, and
        // one until the old one has been destroyed. Counting the children before the second could
        // find both.
        RunUntil(() => panel.obj && !ReferenceEquals(panel.obj, before));
        RunUntil(() => !before);
        Assert.DoesNotContain(magazine, Drawn(panel.obj!));
        // The gun has lost its magazine, so the scale falls from 1.7 to 1, as in the scale cases
        // above.
        Assert.Equal(Vector3.One, panel.obj!.Transform.LocalScale);
        Assert.Single(Kids(panel.ImageIconLoot!.Transform));
    }
}
