using Game.Samples;
using Game.Samples.TQ_TaskSystem;
using Platform.Core;
using Platform.Render;

namespace Bench;

/// <summary>
/// The task queue sample in the headless engine once warm: the bytes allocated over 1,000 frames with both
/// workers idle (each asks the queue every 0.2 s and shows its notice) and both queues ticking, beside a scene of
/// one camera. The first 900 frames (18 s of game time) let the starting shells be swept and faded. Bound: no
/// more than the camera alone.
/// Usage: dotnet run --project bench -c Release -- sample-taskqueue
/// </summary>
static class SampleTaskQueueFrames
{
    public static int Run(string[] args)
    {
        long empty = Allocated("BenchEmpty");
        Console.WriteLine($"a camera alone (baseline): {empty} bytes allocated over 1,000 warm frames");
        long bytes = Allocated(TaskQueueSample.Name);
        Console.WriteLine($"{TaskQueueSample.Name}: {bytes} bytes allocated over 1,000 warm frames");
        return bytes <= empty ? 0 : 1;
    }

    static long Allocated(string scene)
    {
        // the shooting bench's opening, which also registers the camera-only "BenchEmpty"
        SampleShootFrames.Open(scene);
        for (int i = 0; i < 900; i++) Engine.Frame(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Engine.Frame(0.02f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
