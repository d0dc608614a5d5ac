using System.Reflection;

namespace Platform.Core;

/// <summary>Which lifecycle calls a component type overrides, found once per type.</summary>
internal sealed class ComponentKind
{
    static readonly Dictionary<Type, ComponentKind> kinds = new();

    public bool HasAwake, HasEnable, HasStart, HasUpdate, HasFixed, HasLate, HasDisable, HasDestroy, HasPause, HasQuit;

    public static ComponentKind Of(Type type)
    {
        lock (kinds)
        {
            if (kinds.TryGetValue(type, out var k)) return k;
            k = new ComponentKind
            {
                HasAwake = Overrides(type, "Awake"),
                HasEnable = Overrides(type, "OnEnable"),
                HasStart = Overrides(type, "Start"),
                HasUpdate = Overrides(type, "Update"),
                HasFixed = Overrides(type, "FixedUpdate"),
                HasLate = Overrides(type, "LateUpdate"),
                HasDisable = Overrides(type, "OnDisable"),
                HasDestroy = Overrides(type, "OnDestroy"),
                HasPause = Overrides(type, "OnApplicationPause"),
                HasQuit = Overrides(type, "OnApplicationQuit"),
            };
            kinds[type] = k;
            return k;
        }
    }

    // looks the call up by its exact signature, so an overload of the same name (a private Start(int))
    // neither throws nor counts; a method hiding the call with 'new' is not an override and is not called
    internal static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var declared = typeof(Component).GetMethod(name, flags);
        if (declared is null) return false;
        var parameters = Array.ConvertAll(declared.GetParameters(), p => p.ParameterType);
        var m = type.GetMethod(name, flags, null, parameters, null);
        return m is not null && m.DeclaringType != typeof(Component) && m.GetBaseDefinition().DeclaringType == typeof(Component);
    }
}
