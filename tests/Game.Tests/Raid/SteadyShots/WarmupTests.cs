using Game.Raid;

namespace Game.Tests.Raid.SteadyShots;

/// <summary>The background compiling of the game's code that the game starts in the lobby.</summary>
public class WarmupTests
{
    [Fact]
    public async Task The_code_is_compiled_once_a_process_on_a_background_thread_without_a_fault()
    {
        var first = RaidWarmup.Start();
        Assert.Same(first, RaidWarmup.Start());
        // a guard against a hang only: the compiling takes seconds
        int compiled = await first.WaitAsync(TimeSpan.FromMinutes(5));
        // the game's, the engine's and the physics library's methods: thousands of them
        Assert.True(compiled > 5000, $"{compiled} methods compiled");
    }
}
