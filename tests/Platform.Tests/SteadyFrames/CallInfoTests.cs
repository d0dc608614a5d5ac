using Platform.Core;
using Platform.Net;

namespace Platform.Tests.SteadyFrames;

/// <summary>The info handed to receivers is boxed once a call and the box reused afterwards: every receiver still sees its own call's sender.</summary>
public class CallInfoTests : EngineTest
{
    static readonly List<(string Who, int Value, int Sender, int ViewId)> seen = new();

    sealed class First : Component
    {
        public NetView? Other;

        public void Hit(int value, NetCallInfo info)
        {
            seen.Add(("first", value, info.SenderActor, info.ViewId));
            // a call made from inside a call takes a box of its own
            if (value == 1 && Other != null) Other.ReceiveCall("Hit", [2], new NetCallInfo(null, 7, Other.ViewId));
            seen.Add(("first after", value, info.SenderActor, info.ViewId));
        }
    }

    sealed class Second : Component
    {
        public void Hit(int value, NetCallInfo info) => seen.Add(("second", value, info.SenderActor, info.ViewId));
    }

    [Fact]
    public void Nested_and_repeated_calls_each_see_their_own_sender()
    {
        seen.Clear();
        var a = new GameObject("a", typeof(NetView), typeof(First), typeof(Second));
        var b = new GameObject("b", typeof(NetView), typeof(Second));
        var va = a.GetComponent<NetView>()!;
        var vb = b.GetComponent<NetView>()!;
        a.GetComponent<First>()!.Other = vb;
        for (int round = 0; round < 2; round++)
            va.ReceiveCall("Hit", [1], new NetCallInfo(null, 3 + round, va.ViewId));
        var expected = new List<(string, int, int, int)>();
        for (int round = 0; round < 2; round++)
            expected.AddRange([("first", 1, 3 + round, va.ViewId), ("second", 2, 7, vb.ViewId), ("first after", 1, 3 + round, va.ViewId), ("second", 1, 3 + round, va.ViewId)]);
        Assert.Equal(expected, seen);
    }
}
