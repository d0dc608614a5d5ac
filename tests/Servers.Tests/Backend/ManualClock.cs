namespace Servers.Tests.Backend;

/// <summary>A clock that stands still until a test moves it, so token lifetimes run out exactly when the test says.</summary>
public sealed class ManualClock : TimeProvider
{
    private DateTimeOffset now = DateTimeOffset.UtcNow;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
