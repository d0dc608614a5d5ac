namespace Platform.Core;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    /// <summary>The name the scene's builder was registered under ("Untitled" for the scene used before any load, "KeptOnLoad" for objects kept across loads).</summary>
    public string Name { get; }

    /// <summary>Index in the build order; -1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>True while the scene's objects exist; false once it was unloaded or replaced by a single load.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The objects of the scene that have no parent, in their sibling order; a live view, not a copy.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;
    /// <summary>A copy of <see cref="RootObjects"/>, safe to keep while objects are made or destroyed.</summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go) { go.scene = this; roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>The name and build index, as "Name (index)" (for logs).</summary>
    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadMode
{
    /// <summary>Destroys every loaded scene (objects kept on load survive) and makes the new scene the active one.</summary>
    Single,
    /// <summary>Adds the scene beside those loaded; it becomes the active one only when no scene is active.</summary>
    Additive,
}
