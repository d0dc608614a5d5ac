using System.Reflection;

namespace Platform.Core;

/// <summary>Methods looked up by name on component types, cached, for calls by name.</summary>
internal static class MethodCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();
    static readonly System.Collections.Concurrent.ConcurrentDictionary<MethodInfo, int> arity = new();

    [ThreadStatic] static Stack<object?[]>? spares;
    static Stack<object?[]> spareArguments => spares ??= new Stack<object?[]>();

    public static MethodInfo? Find(Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var m)) return m;
        {
            m = null;
            for (var t = type; t is not null && m is null; t = t.BaseType)
                foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (candidate.Name == name && candidate.GetParameters().Length <= 1) { m = candidate; break; }
            return cache.GetOrAdd((type, name), m);
        }
    }

    /// <summary>Invokes the method when the component has it; exceptions are logged, not thrown.</summary>
    public static bool TryInvoke(Component c, string name, object? argument)
    {
        var m = Find(c.GetType(), name);
        if (m is null) return false;
        try
        {
            int count = arity.TryGetValue(m, out var n) ? n : arity.GetOrAdd(m, m.GetParameters().Length);
            object? result;
            if (count == 0) result = m.Invoke(c, null);
            else
            {
                // argument arrays are reused once their call is over (calls may nest, so each takes its own)
                var call = spareArguments.Count > 0 ? spareArguments.Pop() : new object?[1];
                call[0] = argument;
                try { result = m.Invoke(c, call); }
                finally
                {
                    call[0] = null;
                    spareArguments.Push(call);
                }
            }
            // a method returning a routine is started as one, as the caller would expect
            if (result is System.Collections.IEnumerator routine && c.GameObject.ActiveInHierarchy) c.StartRoutine(routine);
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, $"{c.GetType().Name}.{name}");
        }
        catch (ArgumentException e)
        {
            Log.Error($"{c.GetType().Name}.{name}: argument does not fit ({e.Message})");
        }
        return true;
    }
}
