/*
 * Plays a headless raid, timing each frame and then comparing the state of bullets, guns,
 * characters and bots with what was remembered from the frame before, which gives one row of event
 * counts per frame. The report fits the frame times to those rows by least squares, so each kind
 * of event gets a cost in milliseconds, and sets slow frames beside the others. Afterwards single
 * calls are measured directly on the same raid; that part fires, damages and kills, so it has to
 * follow the report.
 */
using System.Diagnostics;
using Game.Raid;
using Platform.Core;

namespace Bench;

/// <summary>
/// Which events of the fight make the raid's slow frames: the raid of <see cref="RaidBotsFrames"/> with the bots
/// deciding, each frame timed and its events counted outside the timing (bullets fired and hits, reloads begun,
/// deaths, wander steps begun, bots made). Prints the least-squares cost of one event of each kind, and the frames
/// over 2 ms against those without events.
/// <c>dotnet bin/Release/net10.0/Bench.dll speed-game-probe [frames]</c>
/// </summary>
public static class SpeedGameProbe
{
    /// <summary>
    /// The order is a contract: Count writes its results by these indexes and the report pairs them
    /// with coefficients by position. The last two are amounts present in a frame, not things that
    /// began in it.
    /// </summary>
    static readonly string[] Kinds = ["bullets out", "hits", "reloads", "deaths", "wander steps", "bots made", "bullets flying", "bots seeing"];

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 3000;
        RaidBotsFrames.Build(loop: true, headless: true);
        var times = new double[frames];
        var events = new double[frames][];
        var flying = new HashSet<Bullet>();
        var hit = new HashSet<Bullet>();
        var reloading = new HashSet<AnimationController>();
        var dead = new HashSet<CharacterManager>();
        var stepping = new Dictionary<BotModController, Routine?>();
        int bots = Objects.FindAll<BotModController>().Length;
        // Fills the sets with what is already going on and drops the result, so a reload or a
        // flight under way before the first timed frame is not counted as begun in it.
        Count(flying, hit, reloading, dead, stepping, ref bots);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Engine.Frame(0.02f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Runs after the time is stored, so the searches it makes are not charged to the
            // frame.
            events[i] = Count(flying, hit, reloading, dead, stepping, ref bots);
        }
        Report(times, events);
        Console.WriteLine("  canvases: " + string.Join(", ", Objects.FindAll<Platform.UI.Canvas>().GroupBy(c => (c.GameObject.Name, c.Transform.Parent == null ? "" : c.Transform.Parent!.GameObject.Name))
            .Select(g => $"{g.Key.Item1} under '{g.Key.Item2}' x{g.Count()}")));
        var all = Objects.FindAll<BotModController>();
        Console.WriteLine($"  bots {all.Length}: stepping {all.Count(b => b.newPos is { IsDone: false })}, held by a finished step {all.Count(b => b.newPos is { IsDone: true })}, dead {all.Count(b => b.charManager != null && b.charManager!.IsDead)}");
        Costs();
        return 0;
    }

    /// <summary>
    /// Each set holds the objects that were in a state at the last call. Adding one succeeds only
    /// on entering the state, which counts the event once, and removing it on leaving lets the same
    /// object count again. The sets and the bot count must therefore be the same ones on every
    /// call, one call a frame.
    /// </summary>
    static double[] Count(HashSet<Bullet> flying, HashSet<Bullet> hit, HashSet<AnimationController> reloading,
        HashSet<CharacterManager> dead, Dictionary<BotModController, Routine?> stepping, ref int bots)
    {
        var e = new double[Kinds.Length];
        foreach (var b in Objects.FindAll<Bullet>(true))
        {
            // A bullet that is fired and hits within a single frame is never seen flying here: it
            // adds to the hits but not to the bullets out.
            bool active = b.GameObject.ActiveInHierarchy && !b.IsHit;
            if (active && flying.Add(b)) e[0]++;
            if (!active) flying.Remove(b);
            if (b.GameObject.ActiveInHierarchy && b.IsHit) { if (hit.Add(b)) e[1]++; }
            else hit.Remove(b);
        }
        foreach (var a in Objects.FindAll<AnimationController>())
        {
            if (a.IsReload) { if (reloading.Add(a)) e[2]++; }
            else reloading.Remove(a);
        }
        foreach (var c in Objects.FindAll<CharacterManager>())
        {
            if (c.IsDead) { if (dead.Add(c)) e[3]++; }
            else dead.Remove(c);
        }
        var all = Objects.FindAll<BotModController>();
        foreach (var b in all)
        {
            stepping.TryGetValue(b, out var was);
            // A finished routine is remembered as null. A step counts when the running routine is
            // a different object from the remembered one, so a step replaced by another between
            // two calls still counts as a new beginning.
            var now = b.newPos is { IsDone: false } ? b.newPos : null;
            if (now != null && !ReferenceEquals(was, now)) e[4]++;
            stepping[b] = now;
            if (b.Target != null) e[7]++;
        }
        // Only net growth shows: if one bot appears and another goes in the same frame, the count
        // stays equal and nothing is recorded.
        if (all.Length > bots) e[5] = all.Length - bots;
        bots = all.Length;
        e[6] = flying.Count;
        return e;
    }

    static void Report(double[] times, double[][] events)
    {
        // One unknown more than there are kinds: index 0 is the constant cost of a frame, so kind
        // j - 1 belongs to coefficient j throughout this method.
        int n = times.Length, k = Kinds.Length + 1;
        // normal equations of time = c0 + sum ci * events_i
        var a = new double[k, k + 1];
        for (int f = 0; f < n; f++)
        {
            var x = new double[k];
            x[0] = 1;
            // For a frame with two hits and nothing else, x is 1 at index 0, 2 at index 2 and 0
            // elsewhere; its products with itself and with the frame time are summed into the
            // matrix and its last column.
            for (int j = 1; j < k; j++) x[j] = events[f][j - 1];
            for (int r = 0; r < k; r++)
            {
                for (int c = 0; c < k; c++) a[r, c] += x[r] * x[c];
                a[r, k] += x[r] * times[f];
            }
        }
        var coef = Solve(a, k);
        // Sorted works on a copy, because the lines below still look up times by frame number to
        // match them with the events.
        Console.WriteLine($"frames {n}, median {Sorted(times)[n / 2]:0.000} ms, p99 {Sorted(times)[n * 99 / 100]:0.000} ms");
        Console.WriteLine($"  {"base (no event)",-16} {coef[0],8:0.000} ms");
        for (int j = 1; j < k; j++)
        {
            double total = 0, max = 0;
            for (int f = 0; f < n; f++) { total += events[f][j - 1]; max = Math.Max(max, events[f][j - 1]); }
            Console.WriteLine($"  {Kinds[j - 1],-16} {coef[j],8:0.000} ms each   {total / n,7:0.00} a frame (max {max})");
        }
        Console.WriteLine("  frames with a death or a bot made: " + string.Join(", ", Enumerable.Range(0, n)
            .Where(f => events[f][3] > 0 || events[f][5] > 0).Select(f => $"{f}: {times[f]:0.00} ms")));
        Console.WriteLine("  the ten slowest: " + string.Join(", ", Enumerable.Range(0, n).OrderByDescending(f => times[f]).Take(10)
            .Select(f => $"{f}: {times[f]:0.00} ms ({string.Join(" ", events[f].Select(e => e.ToString("0")))})")));
        // The two groups split at 2 ms and cover all frames between them; either may be empty,
        // which Mean turns into 0.
        var slow = Enumerable.Range(0, n).Where(f => times[f] > 2).ToArray();
        var fast = Enumerable.Range(0, n).Where(f => times[f] <= 2).ToArray();
        Console.WriteLine($"  mean events a frame, slow ({slow.Length}) against others ({fast.Length}):");
        for (int j = 0; j < Kinds.Length; j++)
            Console.WriteLine($"    {Kinds[j],-16} {Mean(slow, events, j),7:0.00} {Mean(fast, events, j),7:0.00}");
    }

    // what one call of each per-frame piece costs, over every character of the raid as it stands now
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)] // compiled whole at once: no on-stack swap mid-measurement
    static void Costs()
    {
        var anims = Objects.FindAll<AnimationController>();
        var controls = Objects.FindAll<CharacterController>();
        var bots = Objects.FindAll<BotModController>();
        const int rounds = 200;
        Time("SetDirectionGun", anims.Length, () => { foreach (var a in anims) a.SetDirectionGun(a.Direction); });
        Time("KeepClearOfWalls", anims.Length, () => { foreach (var a in anims) a.KeepClearOfWalls(); });
        Time("AnimationController.Update", anims.Length, () => { foreach (var a in anims) a.Update(); });
        Time("RayDecides", controls.Length, () =>
        {
            foreach (var c in controls)
                if (c.AnimController != null && c.AnimController!.ActiveGunBarrel is { } b) c.RayDecides(new System.Numerics.Vector2(b.Position.X, b.Position.Y), new System.Numerics.Vector2(b.Right.X, b.Right.Y));
        });
        Time("FillPlayers+SearchPlayer", bots.Length, () => { foreach (var b in bots) { b.FillPlayers(); b.SearchPlayer(); } });

        // every live component's per-frame calls, by type: time and bytes of one round over all of them
        var live = Objects.FindAll<Component>().Where(c => c.IsActiveAndEnabled).ToArray();
        var kinds = new (string Name, Action<Component> Call)[]
        {
            ("Update", c => c.Update()), ("LateUpdate", c => c.LateUpdate()), ("FixedUpdate", c => c.FixedUpdate()),
        };
        var rows = new List<(string, double, double, int)>();
        foreach (var group in live.GroupBy(c => c.GetType()))
            foreach (var (name, call) in kinds)
            {
                // Types that merely inherit the method from Component are skipped, so the table
                // lists overrides only.
                var m = group.Key.GetMethod(name, Type.EmptyTypes);
                if (m is null || m.DeclaringType == typeof(Component)) continue;
                var all = group.ToArray();
                // One unmeasured round first, so that first-call compilation and one-time
                // allocations stay out of the figures.
                foreach (var c in all) call(c);
                long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
                for (int r = 0; r < rounds; r++) foreach (var c in all) call(c);
                // Microseconds for one round over all components of the type, not for one call: 3
                // ms over 200 rounds gives 15 us.
                double us = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000 / rounds;
                double bytes = (GC.GetAllocatedBytesForCurrentThread() - b0) / (double)rounds;
                rows.Add(($"{group.Key.Name}.{name}", us, bytes, all.Length));
            }
        var flying = Objects.FindAll<Bullet>().Where(b => b.IsActiveAndEnabled).ToArray();
        Time("Bullet.Update again", flying.Length, () => { foreach (var b in flying) b.Update(); });
        Time("Bullet.IsHit", flying.Length, () => { foreach (var b in flying) _ = b.IsHit; });
        foreach (var (name, us, bytes, n) in rows.OrderByDescending(r => r.Item2).Take(20))
            Console.WriteLine($"  {name,-36} {us,8:0.0} us a round over {n,4}, {bytes,8:0} B");

        // bytes of one event of the fight, each on every living bot in turn (a frame between, for the recoil gate)
        Bytes("a bot's shot (Gunshot)", bots, b => b.Gunshot(b.charManager!.ActiveScatteringAngle));
        Bytes("a bot's fire call (OpenFire)", bots, b => { b.angle = b.animController!.GunObject!.Transform.EulerAngles.Z; b.OpenFire(); });
        Bytes("a hit (Damage)", bots, b => b.charManager!.Damage(1, 1));
        // First throws when no bot has an active gun with a fire clip, so at least one armed bot
        // must be left by now.
        var clip = bots.Select(b => b.charManager!.ActiveGun?.ClipFire).First(c => c is not null)!;
        Bytes("a sound (PlaySoundInPosition)", bots, b => Game.App.SoundManager.PlaySoundInPosition(clip, b.Transform, 10f));

        static void Bytes(string name, BotModController[] bots, Action<BotModController> body)
        {
            long total = 0;
            int n = 0;
            // Round 0 only warms up; rounds 1 and 2 are counted, so ten usable bots give 20 warm
            // calls.
            for (int round = 0; round < 3; round++)
                foreach (var b in bots)
                {
                    // Checked anew at every turn, since the fight goes on in the frames played
                    // between calls and the measured calls themselves can hurt the bots.
                    if (b.charManager == null || b.charManager!.IsDead || b.animController == null || b.animController!.GunObject == null) continue;
                    for (int i = 0; i < 10; i++) Engine.Frame(0.02f);
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    body(b);
                    if (round > 0) { total += GC.GetAllocatedBytesForCurrentThread() - b0; n++; }
                }
            Console.WriteLine($"  {name,-34} {(n == 0 ? 0 : total / n),8} B each ({n} warm calls)");
        }

        // deaths one at a time: the call itself, then the frame after it (the destroyed parts go, the box wakes)
        foreach (var b in bots.Where(b => b.charManager != null && !b.charManager!.IsDead).Take(4))
        {
            // The bots are filtered lazily, so one that died during an earlier turn of this loop
            // is passed over when its turn comes. These 20 frames, 0.4 s of game time, separate
            // one measured death from the next.
            for (int i = 0; i < 20; i++) Engine.Frame(0.02f);
            long t0 = Stopwatch.GetTimestamp();
            b.charManager!.Dead();
            double dead = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            t0 = Stopwatch.GetTimestamp();
            Engine.Frame(0.02f);
            double next = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            t0 = Stopwatch.GetTimestamp();
            Engine.Frame(0.02f);
            double after = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Console.WriteLine($"  a bot's death: Dead() {dead:0.000} ms, the next frame {next:0.000} ms, the one after {after:0.000} ms");
        }

        // Runs the body once unmeasured, then 200 times, and divides by the number of objects for
        // the cost of a call. With no objects the divisor is 1, so the line still prints.
        static void Time(string name, int n, Action body)
        {
            body();
            long t0 = Stopwatch.GetTimestamp();
            for (int r = 0; r < rounds; r++) body();
            double us = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000 / rounds;
            Console.WriteLine($"  {name,-28} {us / Math.Max(1, n),8:0.00} us a call, {us,8:0.0} us for all {n}");
        }
    }

    /// <summary>
    /// Average throws on an empty sequence, hence the explicit 0 for a group without frames.
    /// </summary>
    static double Mean(int[] frames, double[][] events, int j) => frames.Length == 0 ? 0 : frames.Average(f => events[f][j]);

    static double[] Sorted(double[] t) { var s = (double[])t.Clone(); Array.Sort(s); return s; }

    /// <summary>
    /// Gauss-Jordan elimination on the k by k + 1 matrix, which is overwritten. Example: frames of
    /// 1, 1 and 3 ms with 0, 0 and 1 events give the rows (3, 1, 5) and (1, 1, 3), and the result
    /// is a base of 1 ms and 2 ms per event.
    /// </summary>
    static double[] Solve(double[,] a, int k)
    {
        for (int p = 0; p < k; p++)
        {
            int best = p;
            // Taking the largest remaining entry of the column as pivot keeps the multipliers
            // small and the rounding error with them.
            for (int r = p + 1; r < k; r++) if (Math.Abs(a[r, p]) > Math.Abs(a[best, p])) best = r;
            for (int c = 0; c <= k; c++) (a[p, c], a[best, c]) = (a[best, c], a[p, c]);
            // A kind that never occurred leaves its row and column at zero. Skipping it avoids a
            // division by zero, and the same test at the end gives it the coefficient 0.
            if (Math.Abs(a[p, p]) < 1e-12) continue;
            for (int r = 0; r < k; r++)
            {
                if (r == p) continue;
                double m = a[r, p] / a[p, p];
                // Starting at column p is enough, because row p has nothing left in the columns
                // before it.
                for (int c = p; c <= k; c++) a[r, c] -= m * a[p, c];
            }
        }
        var x = new double[k];
        for (int i = 0; i < k; i++) x[i] = Math.Abs(a[i, i]) < 1e-12 ? 0 : a[i, k] / a[i, i];
        return x;
    }
}
