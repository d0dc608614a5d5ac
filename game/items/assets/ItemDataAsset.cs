using System.Collections;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Game.Items;

/// <summary>
/// Base of the item data assets: the asset name, a per-object id and copying. An asset loaded from the
/// resources is shared; a copy gets its own id, its own lists and "(Clone)" after its name, while its
/// references to other assets, pictures and templates stay the same objects.
/// </summary>
public abstract class ItemDataAsset
{
    static int nextId;

    int instanceId = Interlocked.Increment(ref nextId);
    string assetName = "";
    string? cleanName;

    /// <summary>The asset's name: the file name it was loaded from, with "(Clone)" once per copy.</summary>
    [JsonIgnore]
    public string AssetName
    {
        get => assetName;
        set { assetName = value ?? ""; cleanName = null; }
    }

    /// <summary>The asset name with every "(Clone)" removed: the name items are saved and compared by.</summary>
    [JsonIgnore]
    public string CleanName => cleanName ??= StripClone(assetName);

    /// <summary>Distinct for every live asset object, copies included.</summary>
    public int GetInstanceID() => instanceId;

    public static string StripClone(string? name) =>
        string.IsNullOrEmpty(name) ? "" : name.Contains("(Clone)", StringComparison.Ordinal) ? name.Replace("(Clone)", "", StringComparison.Ordinal) : name;

    /// <summary>A copy of an asset, as the engine's instantiate makes it.</summary>
    public static T Copy<T>(T original) where T : ItemDataAsset
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = (T)original.MemberwiseClone();
        copy.instanceId = Interlocked.Increment(ref nextId);
        copy.AssetName = original.assetName + "(Clone)";
        foreach (var f in ListFields(copy.GetType()))
            if (f.GetValue(copy) is IList list) f.SetValue(copy, CopyList(list));
        return copy;
    }

    static IList CopyList(IList list)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (var item in list) copy.Add(item);
        return copy;
    }

    static readonly Dictionary<Type, FieldInfo[]> listFields = new();

    static FieldInfo[] ListFields(Type type)
    {
        lock (listFields)
        {
            if (!listFields.TryGetValue(type, out var fields))
            {
                fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
                    .Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>))
                    .ToArray();
                listFields[type] = fields;
            }
            return fields;
        }
    }

    public override string ToString() => $"{assetName} ({GetType().Name})";
}
