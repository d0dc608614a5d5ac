/*
 * Checks how a link reaches the game, either at start or from a second invocation while the game
 * runs. Start takes the first link and TrySend passes a later one, but subscribers of Activated
 * hear of it only when frames run. DeepLinks is static, so it is reset before the handler is
 * attached and again in Dispose.
 */
using Platform.Device;

namespace Platform.Tests.Services;

public sealed class DeepLinkTests : ServiceTest
{
    readonly List<string> received = new();

    public DeepLinkTests()
    {
        DeepLinks.Reset();
        DeepLinks.Activated += received.Add;
    }

    public override void Dispose()
    {
        DeepLinks.Reset();
        base.Dispose();
    }

    [Fact]
    public void Link_on_the_command_line_reaches_the_subscriber_once_in_the_first_frame()
    {
        DeepLinks.Start(DeepLinks.FromArguments(new[] { "--profile", "p1", "--link", "raid://purchase?complete" }));
        Assert.Empty(received); // delivered on the main thread, in the frame

        // Three frames are run, not one, so that a repeated delivery would show up as a second
        // entry.
        Step(3);
        Assert.Equal(new[] { "raid://purchase?complete" }, received);
        Assert.Equal("raid://purchase?complete", DeepLinks.AbsoluteUrl);
    }

    [Fact]
    public void A_handler_that_reads_the_start_link_itself_does_not_get_it_again()
    {
        DeepLinks.Start("raid://purchase?fail");
        // Reading AbsoluteUrl before the first frame counts as taking the link, which cancels the
        // event.
        Assert.Equal("raid://purchase?fail", DeepLinks.AbsoluteUrl);
        Step(3);
        Assert.Empty(received);
    }

    [Fact]
    public void A_second_invocation_hands_its_link_to_the_running_game()
    {
        DeepLinks.Start(null);
        Assert.Equal("", DeepLinks.AbsoluteUrl);

        Assert.True(DeepLinks.TrySend("raid://purchase?complete"));
        // Frames must run between sending and receiving, as TrySend does not call the handler
        // itself.
        Assert.True(RunUntil(() => received.Count > 0));
        Assert.Equal(new[] { "raid://purchase?complete" }, received);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(Paths.Data, DeepLinks.SocketName)));
    }

    [Fact]
    public void Nothing_is_sent_when_no_game_runs_and_bad_links_are_refused()
    {
        Assert.False(DeepLinks.TrySend("raid://x?complete"));
        DeepLinks.Start("two\nlines");
        // One character over the limit is the shortest link refused for its length.
        Assert.False(DeepLinks.TrySend(new string('a', DeepLinks.MaxLinkLength + 1)));
        Step(2);
        Assert.Empty(received);
        Assert.Equal("", DeepLinks.AbsoluteUrl);
    }
}
