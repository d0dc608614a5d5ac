/*
 * Casts rays at 3D box colliders and checks which collider is hit, where, and under which length,
 * layer mask and enabled state. Box places a collider, and most tests then send the shared Down
 * ray along the y axis through boxes stacked at the origin. No frame is run between placing,
 * turning or disabling an object and the cast, so the queries must see such changes at once.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class Physics3DTests : EngineTest
{
    static BoxCollider3D Box(string name, Vector3 position, int layer = 0, Vector3? size = null)
    {
        var go = new GameObject(name, typeof(BoxCollider3D)) { Layer = layer };
        go.Transform.Position = position;
        var c = go.GetComponent<BoxCollider3D>()!;
        // Without a size the collider keeps its default, which the distances below take to be one
        // unit a side.
        if (size is { } s) c.Size = s;
        return c;
    }

    static readonly Ray Down = new(new Vector3(0, 20, 0), -Vector3.UnitY);

    [Fact]
    public void Hits_come_nearest_first_with_point_distance_and_collider()
    {
        var low = Box("low", new Vector3(0, 0, 0));
        var high = Box("high", new Vector3(0, 5, 0));
        Box("aside", new Vector3(3, 5, 0));
        var hits = new List<RaycastHit3D>();
        Assert.Equal(2, Physics3D.RaycastAll(Down, hits, 999));
        Assert.Same(high, hits[0].Collider);
        Assert.Same(low, hits[1].Collider);
        // The upper box is centred at 5 and reaches 5.5, so a ray from 20 travels 14.5.
        Assert.Equal(14.5f, hits[0].Distance, 4);
        Assert.Equal(new Vector3(0, 5.5f, 0), hits[0].Point);

        Assert.True(Physics3D.Raycast(Down, out var nearest, 999));
        Assert.Same(high, nearest.Collider);
    }

    /// <summary>
    /// Each row names its reason, which becomes the failure message. A length of 10 ends at y = 10,
    /// above the upper box's top at 5.5; a null name means no hit.
    /// </summary>
    public static TheoryData<string, float, int, bool, string?> Cases => new()
    {
        { "all layers", 999, LayerMask.All, true, "high" },
        { "only layer 8", 999, 1 << 8, true, "low" },
        { "layer 9 is empty", 999, 1 << 9, true, null },
        { "too short for either", 10, LayerMask.All, true, null },
        { "the high one disabled", 999, LayerMask.All, false, "low" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Length_mask_and_enabled_choose_what_is_hit(string why, float length, int mask, bool highEnabled, string? expected)
    {
        Box("low", new Vector3(0, 0, 0), layer: 8);
        var high = Box("high", new Vector3(0, 5, 0), layer: 0);
        high.Enabled = highEnabled;
        bool hit = Physics3D.Raycast(Down, out var h, length, mask);
        Assert.True(hit == (expected is not null), why);
        if (expected is not null) Assert.Equal(expected, h.Collider.GameObject.Name);
    }

    [Fact]
    public void A_collider_follows_its_turned_and_scaled_transform()
    {
        // a long thin slot along x, turned a quarter about y, so it lies along z
        var slot = Box("slot", new Vector3(0, 0, 0), size: new Vector3(4, 0.2f, 0.2f));
        slot.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The slot now spans z from -2 to 2 but only 0.1 to each side in x, so z = 1.5 hits and x
        // = 1.5 misses.
        Assert.True(Physics3D.Raycast(new Ray(new Vector3(0, 5, 1.5f), -Vector3.UnitY), out _, 99));
        Assert.False(Physics3D.Raycast(new Ray(new Vector3(1.5f, 5, 0), -Vector3.UnitY), out _, 99));

        // Scale works along the slot's own x axis: its length halves to 2, it ends at z = 1, and
        // the ray at 1.5 now misses.
        slot.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.False(Physics3D.Raycast(new Ray(new Vector3(0, 5, 1.5f), -Vector3.UnitY), out _, 99));
        slot.GameObject.SetActive(false);
        // The count drops to zero because it leaves out colliders of inactive objects.
        Assert.Equal(0, Physics3D.ColliderCount);
    }
}
