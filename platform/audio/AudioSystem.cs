/*
 * Keeps the playing sources in one list, stepped from the world's after-update hook. Track adds a
 * source once; Tick drops it when it is destroyed, returns false or throws.
 */
using Platform.Core;

namespace Platform.Audio;

/// <summary>Steps the sources that have something playing, once a frame after the late calls.</summary>
internal static class AudioSystem
{
    static readonly List<AudioSource> playing = new(32);
    static readonly List<AudioSource> scratch = new(32);
    static readonly Action tick = Tick;

    public static void Track(AudioSource s)
    {
        if (!World.Hooks.Has(tick)) { playing.Clear(); World.Hooks.AddAfterUpdate(tick); }
        if (!playing.Contains(s)) playing.Add(s);
    }

    static void Tick()
    {
        scratch.Clear();
        // The loop runs over a copy because it removes finished sources from playing, which would
        // otherwise break the enumeration.
        scratch.AddRange(playing);
        float dt = Time.RealDelta;
        foreach (var s in scratch)
        {
            bool busy = false;
            try { busy = !s.IsDestroyed && s.Tick(dt); }
            catch (Exception e) { Log.Exception(e, $"audio source on '{s.Name}'"); }
            if (!busy) playing.Remove(s);
        }
        scratch.Clear();
    }
}
