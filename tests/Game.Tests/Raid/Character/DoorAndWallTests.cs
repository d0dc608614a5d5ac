/*
 * Checks the parts of the scene that react to a character: doors that slide up and stop blocking,
 * and walls that fade so the character can be seen behind them. The door runs on engine frames
 * until its collider is gone. Walls are tested in two layers, first Hide and Show on a group, then
 * the SensorWall that decides from distance and line of sight whether its group should fade.
 */
using System.Numerics;
using Game.Raid;
using Platform.Core;
using Platform.Physics;
using Platform.Render;

namespace Game.Tests.Raid.Character;

public sealed class DoorAndWallTests : CharacterTest
{
    static Doors Door(out GameObject part)
    {
        var go = new GameObject("door", typeof(Doors));
        part = new GameObject("part", go.Transform, typeof(SpriteRenderer), typeof(BoxCollider2D));
        var d = go.GetComponent<Doors>()!;
        d.ObjTransform = part.Transform;
        d.DoorSprite = part.GetComponent<SpriteRenderer>();
        d.DoorCollider = part.GetComponent<BoxCollider2D>();
        return d;
    }

    [Fact]
    public void A_door_rises_on_game_time_and_stops_blocking_once_past_its_limit()
    {
        var d = Door(out var part);
        d.OpenPhoton();
        Assert.True(d.isOpen);
        // two openings at once end in the same open door
        d.OpenPhoton();
        // The cap ends the loop when the collider never goes away, so a stuck door fails the
        // checks below instead of hanging the run.
        int frames = 0;
        while (d.DoorCollider != null && frames++ < 10000) Engine.Frame(0.02f);
        Assert.InRange(part.Transform.LocalPosition.Y, 3.45f, 3.45f + 0.05f);
        Assert.Null(part.GetComponent<BoxCollider2D>());
        Assert.Equal(128 / 255f, d.DoorSprite!.Color.A, 3);
        // At 0.02 seconds a frame this allows 82 to 177 frames, a mean rise of roughly 1 to 2
        // units a second. The lower bound keeps the second opening from making the door much
        // faster.
        Assert.InRange(frames * 0.02f, 3.45f / 2 - 0.1f, 3.45f + 0.1f);
    }

    static Walls Group(byte alfa, params string[] names)
    {
        var w = new GameObject("walls").AddComponent<Walls>();
        w.Alfa = alfa;
        foreach (var n in names)
        {
            var r = new GameObject(n).AddComponent<SpriteRenderer>();
            r.Color = new Color(0.5f, 0.6f, 0.7f, 1f);
            w.walls.Add(r);
        }
        // The list is filled before this frame runs, so the group goes through its first frame
        // with all its renderers known.
        Engine.Frame();
        return w;
    }

    /// <summary>
    /// The expected lamp alpha equals the whole part of 255 / alfa: 255 / 128 gives 1 and 255 / 60
    /// gives 4, while 0 stays 0. Renderers before the lamp turn white with the given alpha, the
    /// lamp keeps its own colour, and those after it are not touched. Show makes the wall plain
    /// white and does not bring back its first colour.
    /// </summary>
    [Theory]
    // alpha given, expected alpha of the lamp (0 to 1)
    [InlineData((byte)128, 1f)]
    [InlineData((byte)60, 4f)]
    [InlineData((byte)0, 0f)]
    public void A_faded_group_stops_at_its_lamp(byte alfa, float lamp)
    {
        var w = Group(alfa, "wall", "Lamp", "after");
        w.Hide();
        Assert.False(w.IsViseble);
        Assert.Equal(Color.FromBytes(255, 255, 255, alfa), w.walls[0].Color);
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, lamp), w.walls[1].Color);
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 1f), w.walls[2].Color);
        w.Show();
        Assert.Equal(Color.White, w.walls[0].Color);
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 1f), w.walls[1].Color);
    }

    [Fact]
    public void A_group_without_a_lamp_fades_whole_and_asks_twice_change_nothing()
    {
        var w = Group(128, "a", "b");
        w.Hide();
        // The red marks the wall: a second Hide that did its work again would paint over it.
        w.walls[0].Color = Color.Red;
        w.Hide();
        Assert.Equal(Color.Red, w.walls[0].Color);
        Assert.Equal(Color.FromBytes(255, 255, 255, 128), w.walls[1].Color);
    }

    [Theory]
    // character at, what lies between (tag or none), faded
    [InlineData(0f, 25f, "", false)]        // 25 units away: opaque
    [InlineData(0f, -1f, "", false)]        // the wall above the head: opaque
    [InlineData(0f, 12f, "", false)]        // too far below
    [InlineData(0f, 3f, "", true)]          // just below with a free line: fades
    [InlineData(0f, 3f, "Wall", false)]     // another wall on the line
    [InlineData(0f, 3f, "Bullet", true)]
    [InlineData(0f, 3f, "Loot", true)]
    [InlineData(0f, 3f, "Bot", true)]
    [InlineData(0f, 3f, "Character", true)]
    [InlineData(0f, 3f, "WallsSensor", true)]
    [InlineData(0f, 3f, "ObjectMap", true)]
    [InlineData(0f, 3f, "ignored", true)]
    public void A_sensor_fades_its_wall_only_below_a_character_with_a_free_line(float x, float y, string between, bool faded)
    {
        var w = Group(128, "wall");
        var sensor = new GameObject("sensor") { Tag = "WallsSensor" }.AddComponent<SensorWall>();
        sensor.walls = w;
        var character = new GameObject("me");
        character.Transform.Position = new Vector3(x, y, 0);
        if (between.Length > 0)
        {
            var block = new GameObject("block", typeof(BoxCollider2D)) { Tag = between == "ignored" ? "Wall" : between };
            // The ignored block carries the Wall tag, which would block the line as in the "Wall"
            // row, so only its entry in IgnoreCollider can let the wall fade. It stands at 1.5,
            // halfway between the sensor at 0 and the character at 3.
            block.Transform.Position = new Vector3(0, 1.5f, 0);
            if (between == "ignored") sensor.IgnoreCollider.Add(block.GetComponent<BoxCollider2D>()!);
        }
        Engine.Frame();
        sensor.transCharacter = character.Transform;
        sensor.Test();
        Assert.Equal(!faded, w.IsViseble);
    }
}
