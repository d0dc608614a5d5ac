/*
 * Takes components through waking, enabling, starting, frame calls and destruction. Changes of
 * activity end in RefreshEnabled, which compares the wanted state with enabledLive and, on a
 * difference, edits the pass lists, calls OnEnable or OnDisable and queues Start. RunStarts has to
 * run before a component gets frame calls, since RunList skips those not started. MarkDestroy only
 * queues; ProcessDestroys does the teardown later. Component callbacks can re-enter this code, so
 * flags are set before the calls and loops work on copies or re-read counts. The state is static
 * and has no locks, so calls must come from one thread.
 */
namespace Platform.Core;

/// <summary>The live objects and components, their activation, and what the frame calls on them.</summary>
public static class World
{
    internal static readonly List<GameObject?> objects = new(1024);
    /// <summary>
    /// Number of null slots in objects; Unregister raises it, and compaction or a reset brings it
    /// back to zero.
    /// </summary>
    static int objectHoles;
    /// <summary>
    /// Each of the three lists keeps its slot number in a separate field of the component, so one
    /// component can be in all three at once.
    /// </summary>
    internal static readonly SlotList updates = new(c => c.updateSlot, (c, s) => c.updateSlot = s);
    internal static readonly SlotList fixeds = new(c => c.fixedSlot, (c, s) => c.fixedSlot = s);
    internal static readonly SlotList lates = new(c => c.lateSlot, (c, s) => c.lateSlot = s);
    static readonly List<Component> startQueue = new();
    /// <summary>
    /// RunStarts iterates this copy, which leaves startQueue free to take components that a Start
    /// call enables.
    /// </summary>
    static readonly List<Component> startBatch = new();
    static readonly List<EngineObject> destroyQueue = new();
    static readonly List<(EngineObject obj, float at)> delayedDestroys = new();
    static readonly List<Component> pauseQuitScratch = new();

    internal static EngineHooks Hooks { get; } = new();

    /// <summary>How many objects exist now, active or not (those marked for destruction count until the end of the frame).</summary>
    public static int ObjectCount => objects.Count - objectHoles;

    /// <summary>
    /// Keeps the rule that objects[go.worldIndex] is go, which lets Unregister clear the slot
    /// without a search.
    /// </summary>
    internal static void Register(GameObject go)
    {
        go.worldIndex = objects.Count;
        objects.Add(go);
    }

    static void Unregister(GameObject go)
    {
        if (go.worldIndex < 0) return;
        objects[go.worldIndex] = null;
        go.worldIndex = -1;
        objectHoles++;
        // Both limits must be passed, so small worlds keep their holes: with 600 slots, 300 holes
        // do nothing and the 301st triggers compaction.
        if (objectHoles > 256 && objectHoles > objects.Count / 2) CompactObjects();
    }

    /// <summary>
    /// Slides live objects down over the holes, keeping their order and rewriting each worldIndex.
    /// [A, null, B] becomes [A, B], with B's index going from 2 to 1.
    /// </summary>
    static void CompactObjects()
    {
        int w = 0;
        for (int r = 0; r < objects.Count; r++)
        {
            var o = objects[r];
            if (o is null) continue;
            o.worldIndex = w;
            objects[w++] = o;
        }
        objects.RemoveRange(w, objects.Count - w);
        objectHoles = 0;
    }

    // --- activation ---

    internal static void ComponentAdded(Component c)
    {
        // Must be set before Activate, which reads kind to decide which callbacks to make.
        c.kind = ComponentKind.Of(c.GetType());
        if (c.gameObject.activeInHierarchy) Activate(c);
    }

    static void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.awoken)
        {
            // Set before the call, so a change of enabled or active state made inside Awake does
            // not run Awake again.
            c.awoken = true;
            if (c.kind.HasAwake) Call(c, static x => x.Awake(), "Awake");
            // Awake may have destroyed the component or deactivated its object; in the second case
            // enabling waits until the object is active again.
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        }
        RefreshEnabled(c);
    }

    /// <summary>Brings a component's enabled state in line with its flag and its object's activity.</summary>
    internal static void RefreshEnabled(Component c)
    {
        bool live = c.enabledSelf && c.gameObject.activeInHierarchy && !c.IsDestroyed && c.awoken;
        // The first time the object is active, waking comes first, even for a component whose own
        // flag is off; Activate then calls back here with awoken set.
        if (!c.awoken && c.gameObject.activeInHierarchy && !c.IsDestroyed) { Activate(c); return; }
        if (live == c.enabledLive) return;
        // Stored before the callbacks, so an OnEnable that disables its own component enters here
        // again and takes the other branch.
        c.enabledLive = live;
        if (live)
        {
            if (c.kind.HasUpdate) updates.Add(c);
            if (c.kind.HasFixed) fixeds.Add(c);
            if (c.kind.HasLate) lates.Add(c);
            if (c.kind.HasEnable) Call(c, static x => x.OnEnable(), "OnEnable");
            // startQueued keeps a component from being queued twice when it is switched off and on
            // before RunStarts.
            if (!c.started && !c.startQueued) { c.startQueued = true; startQueue.Add(c); }
        }
        else
        {
            updates.Remove(c);
            fixeds.Remove(c);
            lates.Remove(c);
            if (c.kind.HasDisable) Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>Sets active-in-hierarchy down a subtree whose parent chain is active.</summary>
    internal static void PropagateActive(GameObject go, bool parentChainActive)
    {
        bool now = parentChainActive && go.activeSelf;
        // An unchanged object ends the walk, because its descendants already reflect its state.
        if (go.activeInHierarchy == now) return;
        go.activeInHierarchy = now;
        if (!now) Routines.StopAllOf(go);
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) RefreshEnabled(comps[i]);
        Hooks.RaiseActiveChanged(go, now);
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (go.activeInHierarchy != now) return; // a call above changed it again
            PropagateActive(kids[i].GameObject, now);
        }
    }

    internal static void ParentChanged(GameObject go)
    {
        var p = go.transform.parent;
        // A root counts as having an active parent chain. The new parent must already be set on
        // the transform when this is called.
        PropagateActive(go, p is null || p.GameObject.activeInHierarchy);
        Hooks.RaiseHierarchyChanged(go);
    }

    // --- frame passes ---

    internal static void RunStarts()
    {
        // Components enabled by a Start call land in startQueue and are started in another round
        // of this same call.
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startBatch)
            {
                // Cleared even when the component is skipped below, so enabling it later can queue
                // it again.
                c.startQueued = false;
                if (c.started || c.IsDestroyed) continue;
                if (!c.enabledLive) continue; // starts when next enabled
                c.started = true;
                if (c.kind.HasStart) Call(c, static x => x.Start(), "Start");
            }
        }
    }

    internal static void RunUpdates() => RunList(updates, static c => c.Update(), "Update");
    internal static void RunFixed() => RunList(fixeds, static c => c.FixedUpdate(), "FixedUpdate");
    internal static void RunLate() => RunList(lates, static c => c.LateUpdate(), "LateUpdate");

    static void RunList(SlotList list, Action<Component> call, string what)
    {
        // The count is taken once, so components appended during the pass wait for the next one.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // a component added this frame has not started yet: it runs from the next pass on
            if (c is null || !c.started) continue;
            try { call(c); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{what} on '{c.gameObject.Name}'"); }
        }
        // Compacting waits until the loop is over, so positions do not shift under the index.
        list.Compact();
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so a failing callback does not leave the
    /// surrounding state change half done.
    /// </summary>
    static void Call(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{what} on '{c.gameObject?.Name}'"); }
    }

    // --- destruction ---

    internal static void MarkDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform) { Log.Error("a Transform cannot be destroyed on its own; destroy its GameObject"); return; }
        // The object is not marked yet: at time 10 a delay of 2.5 stores 12.5, and
        // TickDelayedDestroys marks it once that time is reached. A zero or negative delay goes
        // straight to the queue.
        if (delay > 0) { delayedDestroys.Add((obj, Time.Now + delay)); return; }
        if (obj.IsMarkedForDestroy) return;
        obj.IsMarkedForDestroy = true;
        destroyQueue.Add(obj);
    }

    internal static void TickDelayedDestroys()
    {
        // Runs backwards because RemoveAt shifts only entries already visited.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = delayedDestroys[i];
            if (obj.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (Time.Now < at) continue;
            delayedDestroys.RemoveAt(i);
            MarkDestroy(obj, 0);
        }
    }

    internal static void ProcessDestroys()
    {
        // Count is read again each round, so what an OnDestroy call marks is destroyed in this
        // same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject obj)
    {
        // A component queued along with its object may already be gone when its turn comes.
        if (obj.IsDestroyed) return;
        if (obj is GameObject go) DestroyObject(go, detach: true);
        else if (obj is Component c) DestroyComponent(c);
    }

    static void DestroyObject(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        bool wasActive = go.activeInHierarchy;
        // Cleared first so that RefreshEnabled finds the components no longer live and disables
        // them, leaving their enabledSelf flags as they were.
        go.activeInHierarchy = false;
        Routines.StopAllOf(go);
        // the calls below may add or remove components of this object, so they run over a copy of the list
        var comps = go.components.ToArray();
        foreach (var c in comps)
        {
            if (c.enabledLive) RefreshEnabled(c);
        }
        if (wasActive) Hooks.RaiseActiveChanged(go, false);
        var kids = go.transform.children;
        // Children go before this object's own OnDestroy calls. They stay in the list, as their
        // parent is going too; the bound check covers callbacks that shorten it.
        for (int i = kids.Count - 1; i >= 0; i--)
            if (i < kids.Count) DestroyObject(kids[i].GameObject, detach: false);
        foreach (var c in comps)
        {
            if (c.IsDestroyed) continue;
            // A component that never woke gets no OnDestroy.
            if (c.awoken && c.kind.HasDestroy) Call(c, static x => x.OnDestroy(), "OnDestroy");
            c.IsDestroyed = true;
            TimedCalls.Cancel(c, null);
        }
        // components added while the object was going go with it
        foreach (var c in go.components)
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            TimedCalls.Cancel(c, null);
        }
        // Only the top of the destroyed subtree is unlinked, from its parent's children or from
        // the scene's roots.
        if (detach)
        {
            var t = go.transform;
            if (t.parent is not null) t.parent.children.Remove(t);
            else go.scene.RemoveRoot(go);
        }
        go.IsDestroyed = true;
        Unregister(go);
    }

    static void DestroyComponent(Component c)
    {
        // The object itself may stay active, so the component's own flag is what turns it off
        // here.
        if (c.enabledLive) { c.enabledSelf = false; RefreshEnabled(c); }
        if (c.awoken && c.kind.HasDestroy) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        TimedCalls.Cancel(c, null);
        Routines.StopAll(c);
        c.gameObject.components.Remove(c);
    }

    // --- application events ---

    internal static void SendPause(bool paused) =>
        ForEachComponent(c => c.kind.HasPause, c => c.OnApplicationPause(paused), "OnApplicationPause");

    internal static void SendQuit() =>
        ForEachComponent(c => c.kind.HasQuit, c => c.OnApplicationQuit(), "OnApplicationQuit");

    /// <summary>
    /// Collects first and calls afterwards, since a callback may create or destroy objects and
    /// changing a list during foreach throws. A component disabled by an earlier callback still
    /// gets its call; a destroyed one does not.
    /// </summary>
    static void ForEachComponent(Func<Component, bool> filter, Action<Component> call, string what)
    {
        pauseQuitScratch.Clear();
        foreach (var go in objects)
        {
            if (go is null || !go.activeInHierarchy) continue;
            foreach (var c in go.components) if (c.enabledLive && filter(c)) pauseQuitScratch.Add(c);
        }
        foreach (var c in pauseQuitScratch) if (!c.IsDestroyed) Call(c, call, what);
    }

    // --- finding ---

    /// <summary>The first object active in the hierarchy with the name, or null; the same as <see cref="GameObject.Find"/>.</summary>
    public static GameObject? FindByName(string name)
    {
        // Searches in order of registration; an object marked for destruction still matches until
        // it is torn down.
        foreach (var go in objects) if (go is not null && go.activeInHierarchy && go.Name == name) return go;
        return null;
    }

    /// <summary>The first object active in the hierarchy with the tag, or null; the same as <see cref="GameObject.FindWithTag"/>.</summary>
    public static GameObject? FindByTag(string tag)
    {
        foreach (var go in objects) if (go is not null && go.activeInHierarchy && go.Tag == tag) return go;
        return null;
    }

    /// <summary>Every object active in the hierarchy with the tag; the same as <see cref="GameObject.FindAllWithTag(string)"/>.</summary>
    public static GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllByTag(tag, list);
        return list.ToArray();
    }

    /// <summary>Fills a list with every object active in the hierarchy with the tag (cleared first); returns the count. Allocates nothing.</summary>
    public static int FindAllByTag(string tag, List<GameObject> into)
    {
        into.Clear();
        foreach (var go in objects) if (go is not null && go.activeInHierarchy && go.Tag == tag) into.Add(go);
        return into.Count;
    }

    internal static void Reset()
    {
        // Destroys from the roots, so OnDisable and OnDestroy still run; the copy is needed
        // because DestroyObject changes objects. The clearing comes afterwards to drop whatever
        // those callbacks queued, and the hooks go last so they still hear of the teardown.
        foreach (var go in objects.ToArray())
            if (go is not null && go.transform.parent is null) DestroyObject(go, detach: true);
        objects.Clear();
        objectHoles = 0;
        updates.Clear(); fixeds.Clear(); lates.Clear();
        startQueue.Clear(); destroyQueue.Clear(); delayedDestroys.Clear();
        Routines.Reset();
        TimedCalls.Reset();
        Hooks.Clear();
    }
}
