/*
 * Checks that two copies of one networked object can exchange state when their components are not
 * enabled alike. Copy builds both sides with the same component list, WriteState on the owner's
 * NetView yields the values, and ReadState on the other's NetView applies them. Flag and Label sit
 * on either side of the animator sync in that list, so a value landing in the wrong place would
 * show up in their fields or in the animator's parameters.
 */
using Platform.Anim;
using Platform.Core;
using Platform.Net;

namespace Platform.Tests.Net;

public class StreamLayoutTests : EngineTest
{
    sealed class Flag : Component, IStreamObserved
    {
        public bool Value;
        public void OnSerializeView(NetStream stream, NetCallInfo info)
        {
            // Reading has to mirror writing: one bool goes out and one is taken back.
            if (stream.IsWriting) stream.SendNext(Value);
            else Value = stream.ReceiveNext<bool>();
        }
    }

    sealed class Label : Component, IStreamObserved
    {
        public string Text = "";
        public void OnSerializeView(NetStream stream, NetCallInfo info)
        {
            // A received null becomes an empty string, so Text never turns null through the
            // stream.
            if (stream.IsWriting) stream.SendNext(Text);
            else Text = stream.ReceiveNext<string>() ?? "";
        }
    }

    /// <summary>
    /// Label comes after NetAnimatorSync on purpose: its text is the value that would shift if the
    /// sync's part of the stream went missing.
    /// </summary>
    static GameObject Copy() => new("copy", typeof(NetView), typeof(Flag), typeof(NetAnimatorSync), typeof(Label), typeof(Animator));

    static AnimatorController Controller() => new()
    {
        Parameters =
        {
            new AnimatorParameter { Name = "Speed", Type = AnimatorParameterType.Float },
            new AnimatorParameter { Name = "Walk", Type = AnimatorParameterType.Bool },
            new AnimatorParameter { Name = "Gun", Type = AnimatorParameterType.Int },
        },
    };

    [Fact]
    public void A_component_switched_off_on_one_side_does_not_shift_the_others()
    {
        var owner = Copy();
        var other = Copy();
        owner.GetComponent<Animator>()!.Controller = Controller();
        other.GetComponent<Animator>()!.Controller = Controller();
        var a = owner.GetComponent<Animator>()!;
        a.SetFloat("Speed", 2.5f);
        a.SetBool("Walk", true);
        a.SetInteger("Gun", 3);
        owner.GetComponent<Flag>()!.Value = true;
        owner.GetComponent<Label>()!.Text = "ready";

        other.GetComponent<NetView>()!.ReadState(owner.GetComponent<NetView>()!.WriteState()!, default!);
        var b = other.GetComponent<Animator>()!;
        Assert.Equal(2.5f, b.GetFloat("Speed"));
        Assert.True(b.GetBool("Walk"));
        Assert.Equal(3, b.GetInteger("Gun"));

        // the owner's animator sync stops (a dead character); the stream's later values still land
        owner.GetComponent<NetAnimatorSync>()!.Enabled = false;
        // Changed while the sync is off, so the 2.5 still found on the other side shows that this
        // value was not applied.
        a.SetFloat("Speed", 0f);
        owner.GetComponent<Label>()!.Text = "dead";
        other.GetComponent<NetView>()!.ReadState(owner.GetComponent<NetView>()!.WriteState()!, default!);
        Assert.Equal("dead", other.GetComponent<Label>()!.Text);
        Assert.True(other.GetComponent<Flag>()!.Value);
        Assert.Equal(2.5f, b.GetFloat("Speed"));

        // and the other way round: switched off on the reading side only
        owner.GetComponent<NetAnimatorSync>()!.Enabled = true;
        other.GetComponent<Flag>()!.Enabled = false;
        owner.GetComponent<Label>()!.Text = "again";
        other.GetComponent<NetView>()!.ReadState(owner.GetComponent<NetView>()!.WriteState()!, default!);
        Assert.Equal("again", other.GetComponent<Label>()!.Text);
        // The 0 set during the pause arrives now that the owner's sync is on again.
        Assert.Equal(0f, b.GetFloat("Speed"));
    }

    [Fact]
    public void A_state_of_another_layout_is_ignored()
    {
        var other = Copy();
        other.GetComponent<Label>()!.Text = "kept";
        // Neither array has the layout of Copy's components, and the text must survive both.
        other.GetComponent<NetView>()!.ReadState(new object?[] { 5, true }, default!);
        other.GetComponent<NetView>()!.ReadState(new object?[] { "x" }, default!);
        Assert.Equal("kept", other.GetComponent<Label>()!.Text);
    }
}
