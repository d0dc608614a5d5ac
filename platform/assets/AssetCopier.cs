using System.Collections;
using System.Reflection;
using Platform.Core;

namespace Platform.Assets;

/// <summary>Deep copies of data assets: own data is copied, references to other assets are shared.</summary>
internal static class AssetCopier
{
    static readonly Func<object, object> memberwise =
        (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
            typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    // what has been copied during one copy, reused between copies (a copy never starts another)
    [ThreadStatic] static Dictionary<object, object>? reusedMap;

    public static DataAsset Copy(DataAsset asset)
    {
        var map = reusedMap ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = (DataAsset)memberwise(asset);
        copy.RenewId();
        copy.Name = asset.Name + "(Clone)";
        copy.AssetPath = "";
        map[asset] = copy;
        try { CopyFields(copy, map); }
        finally
        {
            if (map.Count > 256) reusedMap = null; // let an unusually large map go
            else map.Clear();
        }
        return copy;
    }

    // only fields that can hold own data are visited: numbers, enums, strings and shared assets are
    // already right after the memberwise copy, and reading them would box every value
    static void CopyFields(object target, Dictionary<object, object> map)
    {
        foreach (var f in DeepFieldsOf(target.GetType()))
        {
            var v = f.GetValue(target);
            if (v is null) continue;
            var c = DeepCopy(v, map);
            if (!ReferenceEquals(c, v) || f.FieldType.IsValueType) f.SetValue(target, c);
        }
    }

    static object DeepCopy(object v, Dictionary<object, object> map)
    {
        var t = v.GetType();
        if (!NeedsCopy(t)) return v;
        if (t.IsValueType)
        {
            object boxed = memberwise(v);
            CopyFields(boxed, map);
            return boxed;
        }
        if (map.TryGetValue(v, out var done)) return done;
        if (v is Array arr)
        {
            var a = (Array)arr.Clone();
            map[v] = a;
            var et = t.GetElementType()!;
            if (NeedsCopy(et))
                for (int i = 0; i < a.Length; i++)
                {
                    var item = a.GetValue(i);
                    if (item is not null) a.SetValue(DeepCopy(item, map), i);
                }
            return a;
        }
        if (v is IList list && t.IsGenericType)
        {
            var l = (IList)Activator.CreateInstance(t, list.Count)!;
            map[v] = l;
            foreach (var item in list) l.Add(item is null ? null : DeepCopy(item, map));
            return l;
        }
        if (v is IDictionary dict && t.IsGenericType)
        {
            var d = (IDictionary)Activator.CreateInstance(t)!;
            map[v] = d;
            foreach (DictionaryEntry e in dict) d[e.Key] = e.Value is null ? null : DeepCopy(e.Value, map);
            return d;
        }
        var o = memberwise(v);
        map[v] = o;
        CopyFields(o, map);
        return o;
    }

    static bool HasReferences(Type t)
    {
        foreach (var f in FieldsOf(t))
            if (NeedsCopy(f.FieldType)) return true;
        return false;
    }

    // a field or element of this type can hold data the copy must not share
    static bool NeedsCopy(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || AssetKinds.IsShared(t)) return false;
        if (t.IsValueType) return !t.IsGenericTypeDefinition && HasReferences(t);
        return true;
    }

    static readonly Dictionary<Type, FieldInfo[]> deepFieldCache = new();

    static FieldInfo[] DeepFieldsOf(Type type)
    {
        lock (deepFieldCache)
        {
            if (deepFieldCache.TryGetValue(type, out var fs)) return fs;
            fs = Array.FindAll(FieldsOf(type), f => NeedsCopy(f.FieldType));
            deepFieldCache[type] = fs;
            return fs;
        }
    }

    // every instance field, private ones included, of the type and its bases below DataAsset
    static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType)
                 && t != typeof(DataAsset) && t != typeof(EngineObject); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
            fs = list.ToArray();
            fieldCache[type] = fs;
            return fs;
        }
    }
}
