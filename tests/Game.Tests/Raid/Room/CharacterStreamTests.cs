/*
 * Feeds hand-built stream values to the copy of a character that a bare client owns and watches
 * how the copy follows them. Copy sets up the room, the character and its legs, and Stream lays
 * out the values in the order in which the copy reads them. The tests assign the result to the
 * entity's State and let the game run until the copy has caught up. They cover normal following,
 * sync components that are switched off, and values that cannot be used.
 */
using System.Numerics;
using Game.Raid;
using Platform.Anim;
using Platform.Assets;
using Platform.Core;
using Platform.Net;

namespace Game.Tests.Raid.Room;

/// <summary>Another member's character on this member: a bare client owns it and streams its position, pivot and legs.</summary>
public sealed class CharacterStreamTests : RoomTest
{
    // the copy's stream layout: each observed component's values behind their count, in the copy's own order
    static object?[] Stream(CharacterController copy, object? position, object? angle, object? pivot, float speed, bool side)
    {
        var values = new List<object?>();
        var listed = copy.GetComponent<NetView>()!.ObservedComponents;
        // An empty observed list means that the object's components are walked in their own order.
        // The layout is taken from the copy itself, so the slots still line up if components are
        // added or reordered.
        foreach (var c in listed.Count > 0 ? listed : copy.GameObject.Components)
        {
            switch (c)
            {
                case NetTransformSync: values.AddRange([2, position, angle]); break;
                case AimPivotSync: values.AddRange([1, pivot]); break;
                case NetAnimatorSync: values.AddRange([6, speed, true, false, side, false, !side]); break;
                case CharacterManager: values.AddRange([4, false, false, "owner", 0]); break;
                case UIButtonFire: values.AddRange([1, false]); break;
                // Any other observed component gets a count of 0, which keeps its slot without
                // giving it values. This case must stay last, because it is the general one and
                // would otherwise catch the types above.
                case IStreamObserved: values.Add(0); break;
            }
        }
        return values.ToArray();
    }

    (RawPeer peer, RawEntity entity, CharacterController copy) Copy()
    {
        var peer = PeerLeads("owner"); // the owner leads, so nothing here places the characters
        int id = SpawnCharacter(peer);
        var entity = peer.Made.Single(e => e.ViewId == id);
        Until(() => CharacterOf(id) != null);
        var character = CharacterOf(id)!;
        character.PackCharacterActive = new PackCharacter { ANIMATOR_BOTTOM = Assets.Load<AnimatorController>("SkinBottom/new_bottop") };
        var copy = character.GetComponent<CharacterController>()!;
        Assert.False(copy.IsOwn);
        Assert.False(copy.cameraCharacter!.GameObject.ActiveSelf);
        return (peer, entity, copy);
    }

    [Fact]
    public void A_copy_follows_the_owners_position_pivot_and_legs_and_stops_when_its_sync_is_switched_off()
    {
        var (_, entity, copy) = Copy();
        entity.State = Stream(copy, new Vector3(2, 3, 0), 0f, 200f, 0.6f, true);
        Until(() => Vector3.Distance(copy.Transform.Position, new Vector3(2, 3, 0)) < 0.01f);
        entity.State = Stream(copy, new Vector3(3, 3, 0), 0f, 200f, 0.6f, true);
        // Angles are compared through DeltaAngle because the same direction can be stored as 200
        // or as -160.
        Until(() => Vector3.Distance(copy.Transform.Position, new Vector3(3, 3, 0)) < 0.01f && MathF.Abs(Mathf.DeltaAngle(copy.AxisDiraction!.LocalAngle, 200)) < 0.5f);
        var legs = copy.AnimControlTest!;
        Until(() => legs.GetFloat("speed") == 0.6f && legs.GetBool("walk_left_or_right"));
        Until(() => copy.AnimController!.CurrentAnimationDirection == AnimationController.AnimationDirection.Left);
        Assert.Equal(-0.7f, legs.Transform.LocalScale.X); // the copy's own step places the legs for its aim

        // All three syncs go off together, and the next state differs in position, pivot and side.
        // Had any of these still been followed, the copy would have moved, turned toward 20 or
        // lost its walk_left_or_right flag.
        foreach (var c in new Component[] { copy.GetComponent<NetTransformSync>()!, copy.GetComponent<AimPivotSync>()!, copy.GetComponent<NetAnimatorSync>()! })
            c.Enabled = false;
        var at = copy.Transform.Position;
        entity.State = Stream(copy, new Vector3(2, 5, 0), 0f, 20f, 0f, false);
        Run(1);
        Assert.Equal(at, copy.Transform.Position);
        Assert.Equal(0f, legs.GetFloat("speed")); // with the stream off the copy's own measure drives its legs: it stands
        Assert.True(legs.GetBool("walk_left_or_right"));
        Assert.True(MathF.Abs(Mathf.DeltaAngle(copy.AxisDiraction!.LocalAngle, 200)) < 0.5f);
    }

    [Theory]
    [InlineData("wrong types")]
    [InlineData("not finite")]
    public void Bad_stream_values_are_ignored_and_the_copy_moves_on_from_the_next_good_ones(string kind)
    {
        var (_, entity, copy) = Copy();
        entity.State = Stream(copy, new Vector3(2, 3, 0), 0f, 100f, 0.6f, false);
        Until(() => Vector3.Distance(copy.Transform.Position, new Vector3(2, 3, 0)) < 0.01f);
        // Counts and slot order stay correct in both kinds, so only the position, angle and pivot
        // values are bad and the reader cannot lose its place in the stream.
        entity.State = kind == "wrong types"
            ? Stream(copy, "far away", "left", "up", 0.6f, false)
            : Stream(copy, new Vector3(float.NaN, 1, 0), float.PositiveInfinity, float.NaN, 0.6f, false);
        Run(1);
        Assert.Equal(new Vector3(2, 3, 0), copy.Transform.Position);
        Assert.True(float.IsFinite(copy.AxisDiraction!.LocalAngle));
        // The wait above covered the position only. The pivot may still have been turning then,
        // and the second of run time lets it settle on the last good value, 100.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(copy.AxisDiraction.LocalAngle, 100)) < 0.5f);
        // Recovery matters as much as the refusal: a NaN kept in the eased position or angle would
        // spread into each later step, and these targets would never be reached.
        entity.State = Stream(copy, new Vector3(2.5f, 3, 0), 0f, 120f, 0.6f, false);
        Until(() => Vector3.Distance(copy.Transform.Position, new Vector3(2.5f, 3, 0)) < 0.01f && MathF.Abs(Mathf.DeltaAngle(copy.AxisDiraction.LocalAngle, 120)) < 0.5f);
    }
}
