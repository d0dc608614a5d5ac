using Game.Raid;
using Platform.Core;
using Platform.Net;
using Platform.Net.Protocol;

namespace Game.Tests.Raid.Room;

/// <summary>The in-room chat line: taken when its sender id is a view of the member the room server stamped.</summary>
public class ChatMessageTests : RoomTest
{
    [Theory]
    [InlineData("own", true)]
    [InlineData("game's", false)]
    [InlineData("unknown", false)]
    [InlineData("not a number", false)]
    public void A_line_shows_only_under_a_view_id_of_its_sender(string senderId, bool shown)
    {
        var ps = GameLeads("a");
        var a = ps[0];
        int idA = SpawnCharacter(a);
        Until(() => Room!.reportPlayer && a.Characters.Count() == 2);
        int own = OwnCharacter!.GetComponent<NetView>()!.ViewId;
        var area = new GameObject("Area").AddComponent<Platform.UI.Text>();
        var chat = OwnCharacter!.GameObject.AddComponent<Game.Raid.Chat>();
        chat.Text = area;
        Step(2);
        log.Lines.Clear();

        var id = senderId switch { "own" => idA.ToString(), "game's" => own.ToString(), "unknown" => "987654", _ => "x1" };
        var target = a.Made.Concat(a.SceneViews.Values).Single(e => e.ViewId == own);
        Send(a, target, "ChatMessage", RpcTarget.AllKept, id, "Привет");
        if (shown) Until(() => area.Value.Length > 0);
        else Until(() => Drops.Count > 0);
        Run(0.2f);

        Assert.Equal(shown ? $"{idA}: Привет\n" : "", area.Value);
        // the line's own drop is logged; a busy room may log other drops beside it
        if (!shown) Assert.Single(Drops, d => d.Contains("'ChatMessage'", StringComparison.Ordinal));
    }
}
