/*
 * Players join and leave one shared list through OnEnable and OnDisable, and a single world hook
 * ticks them in joining order.
 */
using Platform.Core;

namespace Platform.Anim;

/// <summary>Steps every live animator and animation player once a frame, between the per-frame and late calls.</summary>
internal static class AnimationSystem
{
    static readonly List<Component> live = new(64);
    static readonly List<Component> scratch = new(64);
    static readonly Action tick = Tick;

    public static void Add(Component c)
    {
        // If the hook is not registered, entries left in the list are dropped before registering
        // it.
        if (!World.Hooks.Has(tick)) { live.Clear(); World.Hooks.AddBeforeLate(tick); }
        if (!live.Contains(c)) live.Add(c);
    }

    public static void Remove(Component c) => live.Remove(c);

    static void Tick()
    {
        scratch.Clear();
        // Iterates a copy, because a sampled property setter may enable or disable players and
        // changing the list mid-loop would throw.
        scratch.AddRange(live);
        float dt = Time.Delta;
        foreach (var c in scratch)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try
            {
                if (c is Animator a) a.Tick(dt);
                else if (c is Animation p) p.Tick(dt);
            }
            catch (Exception e) { Log.Exception(e, $"animating '{c.Name}'"); }
        }
        // Releases the references so removed players are not kept alive here.
        scratch.Clear();
    }
}
