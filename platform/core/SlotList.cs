namespace Platform.Core;

/// <summary>
/// An ordered list of components for one kind of call. Removal leaves a hole that is compacted after the
/// pass, so components added or removed during a pass never shift the ones being called.
/// </summary>
internal sealed class SlotList
{
    readonly List<Component?> items = new(256);
    readonly Func<Component, int> getSlot;
    readonly Action<Component, int> setSlot;
    bool holes;

    public SlotList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count;
    public Component? this[int i] => items[i];

    public void Add(Component c)
    {
        if (getSlot(c) >= 0) return;
        setSlot(c, items.Count);
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int s = getSlot(c);
        if (s < 0) return;
        items[s] = null;
        setSlot(c, -1);
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            setSlot(c, w);
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = false;
    }

    public void Clear()
    {
        foreach (var c in items) if (c is not null) setSlot(c, -1);
        items.Clear();
        holes = false;
    }
}
