namespace Platform.Core;

/// <summary>Runs a function every frame until it answers true, it is stopped, or its owner is gone.</summary>
public sealed class FunctionUpdater : FunctionWork
{
    readonly Func<bool> update;

    FunctionUpdater(GameObject owner, Func<bool> update, string name) : base(owner, name) => this.update = update;

    /// <summary>Starts running a function once a frame (from the next frame's updates) until it returns true.</summary>
    public static FunctionUpdater Create(GameObject owner, Func<bool> update, string name = "updater")
    {
        ArgumentNullException.ThrowIfNull(update);
        var u = new FunctionUpdater(owner, update, name);
        FunctionRunner.Add(u);
        return u;
    }

    internal override bool Step(float dt) => update();
}
