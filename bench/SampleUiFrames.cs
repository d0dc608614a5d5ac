using Game.Samples;
using Platform.Core;
using Platform.Render;

namespace Bench;

/// <summary>
/// The key and door, hotkey bar, character portrait and quest pointer samples in the headless engine: the bytes
/// each scene allocates over 1,000 frames once warm (300 frames), beside a scene of one camera in the same run.
/// The key and door mover walks with D held, both portrait windows are open (so their characters' gains redraw
/// them), and the quest pointers' camera drives with W held. Bound: no more than the camera alone, except in the
/// frames where a portrait's character levels up (one in 125 for each): those rewrite five texts, and their bytes
/// are shown apart.
/// Usage: dotnet run --project bench -c Release -- sample-ui
/// </summary>
static class SampleUiFrames
{
    public static int Run(string[] args)
    {
        bool ok = true;
        var empty = Allocated(SampleShootFrames.Empty, null, null);
        Console.WriteLine($"a camera alone (baseline): {empty.Total} bytes allocated over 1,000 warm frames");
        (string scene, Action? setup, Func<int>? events)[] scenes =
        {
            (KeyDoorSample.Name, () => Input.SimulateKey(KeyCode.D, true), null),
            (HotkeyBarSample.Name, null, null),
            (CharacterPortraitSample.Name, OpenPortraits, Levels),
            (QuestPointersSample.Name, () => Input.SimulateKey(KeyCode.W, true), null),
        };
        foreach (var (scene, setup, events) in scenes)
        {
            var r = Allocated(scene, setup, events);
            string apart = r.EventFrames == 0 ? "" : $" ({r.Total - r.EventBytes} in the {1000 - r.EventFrames} other frames, {r.EventBytes} in {r.EventFrames} level-up frames)";
            Console.WriteLine($"{scene}: {r.Total} bytes allocated over 1,000 warm frames{apart}");
            // the baseline's bytes spread evenly over its frames
            ok &= r.Total - r.EventBytes <= empty.Total * (1000 - r.EventFrames) / 1000;
        }
        return ok ? 0 : 1;
    }

    static void OpenPortraits()
    {
        var handler = CharacterPortrait_GameHandler.instance!;
        Window_CharacterPortrait.Show_Static(handler.GetRifleCharacter()!);
        Window_CharacterPortrait.Show_Static(handler.GetSwordCharacter()!);
    }

    static int Levels()
    {
        var handler = CharacterPortrait_GameHandler.instance!;
        return handler.GetRifleCharacter()!.level + handler.GetSwordCharacter()!.level;
    }

    static (long Total, long EventBytes, int EventFrames) Allocated(string scene, Action? setup, Func<int>? events)
    {
        SampleShootFrames.Open(scene);
        Engine.Frame(0.02f);
        setup?.Invoke();
        for (int i = 0; i < 300; i++) Engine.Frame(0.02f);
        long total = 0, eventBytes = 0;
        int eventFrames = 0;
        for (int i = 0; i < 1000; i++)
        {
            int seen = events is null ? 0 : events();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Engine.Frame(0.02f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (events is not null && events() != seen) { eventBytes += bytes; eventFrames++; }
        }
        Input.Simulate(false);
        return (total, eventBytes, eventFrames);
    }
}
