using System.Numerics;

namespace Platform.Core;

/// <summary>Finding components by type and spawning copies of object trees.</summary>
public static class Objects
{
    /// <summary>The first component of a type (T may be an interface) on an active object.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in World.objects)
        {
            if (go is null || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.enabledSelf || c is Transform)) return t;
        }
        return null;
    }

    /// <summary>Every component of a type on active objects (or all objects).</summary>
    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in World.objects)
        {
            if (go is null || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components) if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Every live object, active or not.</summary>
    public static IEnumerable<GameObject> All()
    {
        foreach (var go in World.objects) if (go is not null && !go.IsDestroyed) yield return go;
    }

    /// <summary>Clones an object tree under a parent (null: a root of the active scene).</summary>
    public static GameObject Spawn(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Clone(original, parent, worldPositionStays);

    /// <summary>Clones an object tree at a world position and angle.</summary>
    public static GameObject Spawn(GameObject original, Vector3 position, float angle, Transform? parent = null)
    {
        var go = Cloner.Clone(original, parent, false);
        go.Transform.Position = position;
        go.Transform.Angle = angle;
        return go;
    }

    /// <summary>Clones an object tree at a world position and 3D rotation.</summary>
    public static GameObject Spawn(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = Cloner.Clone(original, parent, false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }

    /// <summary>Clones the object of a component and returns the clone's matching component.</summary>
    public static T Spawn<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Cloner.Clone(original.GameObject, parent, false);
        int index = original.GameObject.components.IndexOf(original);
        return (T)go.components[index];
    }

    /// <summary>Clones the object of a component at a world position and angle (degrees) and returns the clone's matching component.</summary>
    public static T Spawn<T>(T original, Vector3 position, float angle, Transform? parent = null) where T : Component
    {
        var c = Spawn(original, parent);
        c.Transform.Position = position;
        c.Transform.Angle = angle;
        return c;
    }
}
