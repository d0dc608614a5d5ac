using System.Diagnostics;
using Platform.Core;
using Platform.Services;

namespace Platform.Tests.Services;

/// <summary>The headless engine test with a fresh localisation table, and frames run until something real-time happens.</summary>
public abstract class ServiceTest : EngineTest
{
    protected ServiceTest() => Localization.Reset();

    /// <summary>Runs 20 ms frames until the condition holds; false after the wall-clock limit.</summary>
    protected static bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Engine.Frame(0.02f);
            Thread.Sleep(2);
        }
        return true;
    }

    public override void Dispose()
    {
        Localization.Reset();
        base.Dispose();
    }
}
