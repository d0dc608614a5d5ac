using Platform.Core;

namespace Platform.Services;

/// <summary>The pool's handle on one of its instances: which id it belongs to, and a way back.</summary>
public sealed class PoolObject : Component
{
    float returnAt = -1;

    /// <summary>The pool id the instance was made for.</summary>
    public int Id { get; internal set; }

    /// <summary>True while the instance waits in the pool.</summary>
    public bool InPool { get; internal set; }

    /// <summary>True while a delayed return is pending.</summary>
    public bool IsReturning => returnAt >= 0;

    /// <summary>Back to the pool: deactivated now, or after a delay in game seconds.</summary>
    public void Return(float delaySeconds = 0)
    {
        if (InPool || IsDestroyed) return;
        if (delaySeconds <= 0) { returnAt = -1; ObjectPool.Park(this); return; }
        returnAt = Time.Now + delaySeconds;
        PendingReturns.Add(this);
    }

    internal void CancelReturn()
    {
        returnAt = -1;
        PendingReturns.Remove(this);
    }

    internal bool Due => returnAt >= 0 && Time.Now >= returnAt;

    /// <summary>Delayed returns, checked once a frame; they wait even while the instance's object is inactive.</summary>
    static class PendingReturns
    {
        static readonly List<PoolObject> pending = new();
        static readonly Action tick = Tick;

        public static void Add(PoolObject p)
        {
            if (!World.Hooks.Has(tick)) { pending.Clear(); World.Hooks.AddBeforeLate(tick); }
            if (!pending.Contains(p)) pending.Add(p);
        }

        public static void Remove(PoolObject p) => pending.Remove(p);

        static void Tick()
        {
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                var p = pending[i];
                if (p.IsDestroyed || p.InPool || p.returnAt < 0) { pending.RemoveAt(i); continue; }
                if (!p.Due) continue;
                pending.RemoveAt(i);
                p.returnAt = -1;
                ObjectPool.Park(p);
            }
        }
    }
}
