namespace Platform.Core;

/// <summary>Original-to-clone pairs of one cloned tree, for re-pointing references.</summary>
internal sealed class CloneMap
{
    internal readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The clone of an object of the original tree, or the object itself when it lies outside.</summary>
    public T Remap<T>(T obj) where T : EngineObject =>
        obj is not null && map.TryGetValue(obj, out var c) ? (T)c : obj!;

    public bool Contains(EngineObject obj) => map.ContainsKey(obj);
}
