/*
 * Clone works in passes that share one CloneMap. CopyTree makes shallow copies of the tree and
 * records each original with its clone; Repoint then replaces references field by field, which
 * needs the finished map because a component may refer to an object copied after it. The OnCloned
 * calls follow, and only then is the new tree registered, placed and activated, so no component
 * wakes while its fields still await re-pointing.
 */
using System.Collections;
using System.Reflection;

namespace Platform.Core;

/// <summary>
/// Clones object trees. Components are copied field by field; references to objects and components of the
/// original tree are re-pointed at their clones, lists and arrays of them become new lists, and every other
/// reference (sprites, data assets) is shared.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// An open delegate on the protected MemberwiseClone: its argument becomes the instance. The
    /// copy is shallow and runs no constructor, so field initialisers do not run again.
    /// </summary>
    static readonly Func<object, object> memberwise =
        (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
            typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        var map = new CloneMap();
        var clone = CopyTree(original, map);
        clone.Name = original.Name + "(Clone)";
        foreach (var (o, c) in map.map)
            if (c is Component cc) Repoint(cc, map);
        // A second loop, so each OnCloned sees all the clones already re-pointed. One that throws
        // is logged and the others still run.
        foreach (var (o, c) in map.map)
            if (c is Component cc)
            {
                try { cc.OnCloned((Component)o, map); }
                catch (Exception e) { Log.Exception(e, $"{cc.GetType().Name}.OnCloned"); }
            }

        // join the world: register, place, then wake top-down as a new object would
        var scene = Scenes.SceneForNewObjects;
        RegisterTree(clone, scene);
        var ct = clone.transform;
        if (parent is not null)
        {
            ct.parent = parent;
            parent.children.Add(ct);
            // When false, the local pose taken from the original by CopyPoseFrom is kept under the
            // new parent.
            if (worldPositionStays)
            {
                var ot = original.transform;
                ct.Position = ot.Position;
                if (ot.Is3D || ct.Is3D) ct.Rotation = ot.Rotation;
                else ct.Angle = ot.Angle;
            }
        }
        else
        {
            scene.AddRoot(clone);
            // A root has no parent, so the original's world pose is written as the local one,
            // whatever worldPositionStays says.
            var ot = original.transform;
            ct.LocalPosition = ot.Position;
            if (ot.Is3D) ct.LocalRotation = ot.Rotation;
            else ct.LocalAngle = ot.Angle;
        }
        ct.MarkDirty();
        bool parentActive = parent is null || parent.GameObject.activeInHierarchy;
        Activate(clone, parentActive);
        return clone;
    }

    /// <summary>
    /// Copies parent before children and skips destroyed components and children. Those get no map
    /// entry, so references to them are left unchanged by Repoint.
    /// </summary>
    static GameObject CopyTree(GameObject src, CloneMap map)
    {
        var st = src.transform;
        var tt = (Transform)memberwise(st);
        tt.ResetForClone();
        tt.ResetHierarchyForClone();
        tt.CopyPoseFrom(st);
        var go = new GameObject(src.Name, tt, src.activeSelf) { Tag = src.Tag };
        go.Layer = src.Layer;
        map.map[src] = go;
        map.map[st] = tt;
        // Starts at 1 because the transform was already cloned above.
        for (int i = 1; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            if (sc.IsDestroyed) continue;
            var cc = (Component)memberwise(sc);
            // The shallow copy carries the original's awake and started flags, update slots and
            // instance id; without the reset the clone would pass for a component that has already
            // woken.
            cc.ResetForClone();
            cc.gameObject = go;
            go.components.Add(cc);
            map.map[sc] = cc;
        }
        foreach (var child in st.children)
        {
            if (child.IsDestroyed) continue;
            var cg = CopyTree(child.GameObject, map);
            cg.transform.parent = tt;
            tt.children.Add(cg.transform);
        }
        return go;
    }

    static void RegisterTree(GameObject go, Scene scene)
    {
        go.scene = scene;
        World.Register(go);
        foreach (var c in go.transform.children) RegisterTree(c.GameObject, scene);
    }

    /// <summary>
    /// An object is active only if it and all its ancestors are: under an inactive parent, a child
    /// with activeSelf true still gets false. Components are added before the children are visited,
    /// and both loops use snapshots because woken code may change the lists.
    /// </summary>
    static void Activate(GameObject go, bool parentActive)
    {
        go.activeInHierarchy = parentActive && go.activeSelf;
        foreach (var c in go.components.ToArray()) World.ComponentAdded(c);
        foreach (var child in go.transform.children.ToArray()) Activate(child.GameObject, go.activeInHierarchy);
    }

    /// <summary>
    /// After the shallow copy, reference fields still hold the original's values. Collections are
    /// rebuilt one level deep: a list inside a list stays shared.
    /// </summary>
    static void Repoint(Component c, CloneMap map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v is null) continue;
            if (v is EngineObject eo)
            {
                // An object outside the cloned tree has no entry, so the field keeps the shared
                // reference.
                if (map.map.TryGetValue(eo, out var r)) f.SetValue(c, r);
            }
            else if (v is Array arr && !f.FieldType.IsPrimitive)
            {
                var copy = (Array)arr.Clone();
                // Matches only arrays of reference elements; an int[] is simply duplicated.
                if (copy is object[] objs)
                    for (int i = 0; i < objs.Length; i++)
                        if (objs[i] is EngineObject e && map.map.TryGetValue(e, out var r)) copy.SetValue(r, i);
                f.SetValue(c, copy);
            }
            else if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(item is EngineObject e && map.map.TryGetValue(e, out var r) ? r : item);
                f.SetValue(c, copy);
            }
            else if (v is IDictionary dict && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                // a clone gets its own table, so filling one never changes the other
                var copy = (IDictionary)Activator.CreateInstance(v.GetType(), ComparerOf(v))!;
                // Keys are mapped as well as values, so an entry from child A to child B becomes
                // one from A's clone to B's clone.
                foreach (DictionaryEntry e in dict)
                    copy[Mapped(e.Key, map)!] = Mapped(e.Value, map);
                f.SetValue(c, copy);
            }
            else if (v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(HashSet<>))
            {
                var copy = Activator.CreateInstance(v.GetType(), ComparerOf(v))!;
                // HashSet has no non-generic Add, so the method is called through reflection.
                var add = v.GetType().GetMethod("Add")!;
                foreach (var item in (IEnumerable)v) add.Invoke(copy, new[] { Mapped(item, map) });
                f.SetValue(c, copy);
            }
        }
    }

    static object? Mapped(object? item, CloneMap map) =>
        item is EngineObject e && map.map.TryGetValue(e, out var r) ? r : item;

    /// <summary>
    /// Passing the comparer on keeps lookups alike: a table that ignores case still does so in the
    /// clone.
    /// </summary>
    static object? ComparerOf(object collection) => collection.GetType().GetProperty("Comparer")!.GetValue(collection);

    /// <summary>
    /// Walks up the base types one by one, since reflection does not return a base type's private
    /// fields from a derived type. Value-type fields are left out because the shallow copy has
    /// already duplicated them. The result is cached per type, under a lock.
    /// </summary>
    static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // the engine's own bookkeeping in Component, Transform and EngineObject is reset, not copied
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(Transform); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType) list.Add(f);
            fs = list.ToArray();
            fieldCache[type] = fs;
            return fs;
        }
    }
}
