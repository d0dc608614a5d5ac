using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Raid;

/// <summary>
/// Compiles the game's and the engine's code on a background thread of the lowest priority while the player is
/// in the lobby, so the raid's first shots, hits, reloads and deaths do not hold a frame while their methods are
/// compiled (the game compiles each method once, fully optimised: see Game.csproj). A method a frame needs
/// before the thread reaches it is compiled by the frame as before; nothing else changes.
/// </summary>
public static class RaidWarmup
{
    static readonly object gate = new();
    static Task<int>? running;

    /// <summary>Starts the compiling once a process; the task gives the number of methods compiled.</summary>
    public static Task<int> Start()
    {
        lock (gate)
        {
            if (running is not null) return running;
            var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            var thread = new Thread(() =>
            {
                try { done.SetResult(CompileAll()); }
                catch (Exception e) { done.SetException(e); }
            })
            { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "raid warm-up" };
            running = done.Task;
            thread.Start();
            return running;
        }
    }

    /// <summary>The assemblies whose code a raid runs: the game, the engine and the physics library under it.</summary>
    static IEnumerable<Assembly> Assemblies()
    {
        var game = typeof(RoomManager).Assembly;
        var engine = typeof(Engine).Assembly;
        yield return game;
        yield return engine;
        foreach (var name in engine.GetReferencedAssemblies())
            if (name.Name is { } n && n.Contains("Physics2D", StringComparison.Ordinal))
            {
                Assembly? physics = null;
                try { physics = Assembly.Load(name); }
                catch (Exception e) { Log.Warning($"raid warm-up: {n} not loaded ({e.Message})"); }
                if (physics is not null) yield return physics;
            }
    }

    static int CompileAll()
    {
        int compiled = 0;
        foreach (var assembly in Assemblies())
            foreach (var type in Types(assembly))
            {
                if (type.IsInterface || type.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
                foreach (var method in type.GetMethods(all)) if (Compile(method)) compiled++;
                foreach (var ctor in type.GetConstructors(all)) if (Compile(ctor)) compiled++;
            }
        return compiled;
    }

    static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
    }

    static bool Compile(MethodBase method)
    {
        // a type's static constructor runs where the runtime decides; it is compiled then
        if (method.IsAbstract || method.ContainsGenericParameters || method is ConstructorInfo { IsStatic: true }) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        var impl = method.MethodImplementationFlags;
        if ((impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            // a method the runtime will not compile ahead (it needs a context only a call gives): compiled when called
            return false;
        }
    }
}
