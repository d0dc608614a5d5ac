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

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
