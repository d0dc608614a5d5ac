/*
 * Checks how keys are collected, spent on doors and shown in a row of icons. Tests call `Open`
 * first, which loads the scene and fills `holder` and `row`, then mostly hand colliders directly
 * to `OnTriggerEnter2D` instead of moving anything. The last test takes the other way and walks
 * the mover onto a key with simulated input. Door colours are checked on a door assembled by hand.
 */
using System.Numerics;
using Game.Samples;
using Game.Tests.Items;
using Platform.Anim;
using Platform.Core;
using Platform.Physics;
using Platform.UI;

namespace Game.Tests.Samples;

public sealed class KeyDoorTests : ItemsTest
{
    KeyHolder holder = null!;
    UI_KeyHolder row = null!;
    readonly List<string> infos = new();

    /// <summary>
    /// `Single` makes the test fail at once if the scene has no holder or more than one. Logging is
    /// hooked up after the load, so `infos` holds nothing from the loading itself.
    /// </summary>
    void Open()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(KeyDoorSample.Name);
        Step(2);
        holder = Objects.FindAll<KeyHolder>().Single();
        row = Objects.FindAll<UI_KeyHolder>().Single();
        Log.Messages += (level, text) => { if (level == LogLevel.Info) infos.Add(text); };
    }

    /// <summary>
    /// Returns the collider because that is what the trigger handler receives; the handler reaches
    /// the key through it.
    /// </summary>
    static Collider2D KeyOf(Key.KeyType type)
    {
        var key = new GameObject("test key", typeof(BoxCollider2D), typeof(Key));
        key.GetComponent<Key>()!.keyType = type;
        return key.GetComponent<BoxCollider2D>()!;
    }

    static KeyDoor DoorOf(Key.KeyType type) =>
        Objects.FindAll<KeyDoor>().Single(d => d.GetKeyType() == type);

    static bool IsOpen(KeyDoor door) => door.GetComponent<Animator>()!.GetBool("Open");

    (float Container, float[] Icons, Color[] Colors) Row()
    {
        var container = (RectTransform)row.Transform.Find("container")!;
        // The template is a child of the same container but not an icon, and inactive children are
        // not shown, so both are left out. The two arrays below follow the same child order, so
        // equal indices mean the same icon.
        var icons = container.Children.Where(c => c.Name != "keyTemplate" && c.GameObject.ActiveSelf).ToArray();
        return (container.AnchoredPosition.X,
            icons.Select(i => ((RectTransform)i).AnchoredPosition.X).ToArray(),
            icons.Select(i => i.Find("image")!.GetComponent<Image>()!.Color).ToArray());
    }

    /// <summary>
    /// In the last row a blue door takes the first Blue out of Blue, Red, Blue and leaves Red, Blue
    /// in their old order. A door without a matching key stays shut and costs nothing.
    /// </summary>
    [Theory]
    // keys taken, door touched, keys left, door opened
    [InlineData("Green,Green", Key.KeyType.Green, "Green", true)]
    [InlineData("Red", Key.KeyType.Blue, "Red", false)]
    [InlineData("", Key.KeyType.Red, "", false)]
    [InlineData("Blue,Red,Blue", Key.KeyType.Blue, "Red,Blue", true)]
    public void A_door_spends_the_first_key_of_its_type_or_plays_the_fail(string taken, Key.KeyType door, string left, bool opened)
    {
        Open();
        // Dropping empty entries turns "" into no keys at all; otherwise `Enum.Parse` would be
        // given an empty name and throw.
        foreach (var name in taken.Split(',', StringSplitOptions.RemoveEmptyEntries))
            holder.OnTriggerEnter2D(KeyOf(Enum.Parse<Key.KeyType>(name)));
        var keyDoor = DoorOf(door);
        holder.OnTriggerEnter2D(keyDoor.GetComponent<Collider2D>()!);
        Step();
        Assert.Equal(left, string.Join(",", holder.GetKeyList()));
        Assert.Equal(opened, IsOpen(keyDoor));
        // The icons must follow the list after a key is spent, not only after one is picked up.
        Assert.Equal(holder.GetKeyList().Count, Row().Icons.Length);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_open_door_spends_another_key_and_a_used_up_colour_fails_again()
    {
        Open();
        holder.OnTriggerEnter2D(KeyOf(Key.KeyType.Red));
        holder.OnTriggerEnter2D(KeyOf(Key.KeyType.Red));
        var door = DoorOf(Key.KeyType.Red).GetComponent<Collider2D>()!;
        // The first touch opens the door with one red key and the second spends the other although
        // the door is open already. The third finds no key, and the door must still be open
        // afterwards.
        holder.OnTriggerEnter2D(door);
        holder.OnTriggerEnter2D(door);
        Assert.Empty(holder.GetKeyList());
        holder.OnTriggerEnter2D(door);
        Assert.Empty(holder.GetKeyList());
        Assert.True(IsOpen(DoorOf(Key.KeyType.Red)));
        Assert.Equal(new[] { "Added Key: Red", "Added Key: Red" }, infos.Where(i => i.StartsWith("Added Key", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_row_centres_its_icons_in_pick_up_order_and_colours_them()
    {
        Open();
        Assert.Empty(Row().Icons);
        holder.OnTriggerEnter2D(KeyOf(Key.KeyType.Blue));
        Step();
        // A single icon sits at 0, so the container needs no shift.
        Assert.Equal(0, Row().Container);
        holder.OnTriggerEnter2D(KeyOf(Key.KeyType.Red));
        holder.OnTriggerEnter2D(KeyOf(Key.KeyType.Green));
        Step();
        var (x, icons, colors) = Row();
        // Three icons at 0, 80 and 160 have their middle at 80, so the container moves by -80 to
        // centre them.
        Assert.Equal(-80, x);
        Assert.Equal(new[] { 0f, 80f, 160f }, icons);
        Assert.Equal(new[] { new Color(0, 0, 1, 1), new Color(1, 0, 0, 1), new Color(0, 1, 0, 1) }, colors);
        Assert.Equal(-234, ((RectTransform)row.Transform.Find("container")!).AnchoredPosition.Y);
    }

    [Fact]
    public void A_touch_by_an_object_with_neither_key_nor_door_changes_nothing()
    {
        Open();
        holder.OnTriggerEnter2D(KeyOf(Key.KeyType.Green));
        int changes = 0;
        // Subscribed after the green key is taken, so the count covers the stone alone.
        holder.OnKeysChanged += (_, _) => changes++;
        var stone = new GameObject("stone", typeof(BoxCollider2D));
        holder.OnTriggerEnter2D(stone.GetComponent<BoxCollider2D>()!);
        Step();
        Assert.Equal(new[] { Key.KeyType.Green }, holder.GetKeyList());
        Assert.Equal(0, changes);
        Assert.NotNull(stone.Transform);
        Assert.False(stone.IsDestroyed);
    }

    [Theory]
    [InlineData(DoorAnims.ColorName.Green, "DoorGreen", "DoorKeyHoleGreen")]
    [InlineData(DoorAnims.ColorName.Red, "DoorRed", "DoorKeyHoleRed")]
    [InlineData(DoorAnims.ColorName.Blue, "DoorBlue", "DoorKeyHoleBlue")]
    public void A_door_colour_picks_its_leaf_and_key_hole_materials_and_skips_missing_key_holes(DoorAnims.ColorName color, string leaf, string hole)
    {
        Open();
        var door = new GameObject("door", typeof(Animator));
        // There is no "DoorKeyHoleRight" on this door, which is the missing child that `SetColor`
        // has to pass over without failing.
        foreach (var name in new[] { "DoorLeft", "DoorRight", "DoorKeyHoleLeft" })
            new GameObject(name, door.Transform, typeof(Platform.Render.SpriteRenderer));
        var anims = door.AddComponent<DoorAnims3D>();
        // The cast goes by number, so it picks the right colour only while both enums list their
        // colours with the same values.
        anims.SetColor((DoorAnims3D.ColorName)color);
        string Mat(string child) => door.Transform.Find(child)!.GetComponent<Platform.Render.SpriteRenderer>()!.SharedMaterial!.Name;
        Assert.EndsWith(leaf, Mat("DoorLeft"));
        Assert.EndsWith(leaf, Mat("DoorRight"));
        Assert.EndsWith(hole, Mat("DoorKeyHoleLeft"));
        // the leaves are drawn in the material's colour, not plain white
        var left = door.Transform.Find("DoorLeft")!.GetComponent<Platform.Render.SpriteRenderer>()!;
        Assert.Equal(left.SharedMaterial!.GetColor("_Color"), left.Color);
        Assert.NotEqual(Color.White, left.Color);
    }

    [Fact]
    public void The_scene_runs_300_frames_and_the_mover_takes_a_key_by_walking_onto_it()
    {
        Open();
        holder.Transform.Position = new Vector3(-3, 1, 0);
        // Body and transform are set to the same spot, so that physics and drawing start from one
        // place.
        holder.GetComponent<Rigidbody2D>()!.Position = new Vector2(-3, 1);
        Input.SimulateKey(KeyCode.W, true);
        Step(30);
        Input.SimulateKey(KeyCode.W, false);
        // Two frames in `Open`, 30 with W held and 268 more make the 300.
        Step(268);
        Input.Simulate(false);
        Assert.Equal(new[] { Key.KeyType.Red }, holder.GetKeyList());
        Assert.DoesNotContain(Objects.FindAll<Key>(), k => k.GameObject.Name == "KeyRed");
        Assert.Empty(Errors);
    }
}
