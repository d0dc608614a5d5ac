namespace Platform.Core;

/// <summary>A node of the scene graph: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal Transform transform;
    internal Scene scene;
    internal int worldIndex = -1;
    string tag = "Untagged";
    int layer;

    /// <summary>Makes an object at the root of the scene being built, else of the active scene, with components of the given types (a transform type replaces the plain transform).</summary>
    public GameObject(string name = "GameObject", params Type[] componentTypes) : this(name, null, componentTypes) { }

    /// <summary>Makes an object under a parent (null: a root of the scene being built, else of the active scene).</summary>
    public GameObject(string name, Transform? parent, params Type[] componentTypes)
    {
        Name = name;
        bool rect = false;
        foreach (var t in componentTypes) if (typeof(Transform).IsAssignableFrom(t)) rect = true;
        var tr = rect ? (Transform)Activator.CreateInstance(Array.Find(componentTypes, t => typeof(Transform).IsAssignableFrom(t))!)! : new Transform();
        transform = tr;
        tr.gameObject = this;
        components.Add(tr);
        scene = Scenes.SceneForNewObjects;
        activeInHierarchy = parent is null || parent.GameObject.activeInHierarchy;
        World.Register(this);
        if (parent is not null) tr.AttachNew(parent);
        else scene.AddRoot(this);
        // the transform is a component like the others: it must be known to activation before the first toggle
        World.ComponentAdded(tr);
        foreach (var t in componentTypes)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    // used by the cloner: no scene registration until the tree is complete
    internal GameObject(string name, Transform transform, bool activeSelf)
    {
        Name = name;
        this.transform = transform;
        this.activeSelf = activeSelf;
        transform.gameObject = this;
        components.Add(transform);
        scene = Scenes.SceneForNewObjects;
    }

    /// <summary>Position, angle, scale and place in the hierarchy of this object; every object has one.</summary>
    public Transform Transform => transform;

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene Scene => transform.Root.GameObject.scene;

    /// <summary>A label to find and tell objects apart by ("Untagged" by default; setting null gives "Untagged").</summary>
    public string Tag
    {
        get => tag;
        set => tag = value ?? "Untagged";
    }

    /// <summary>True when the object has exactly this tag.</summary>
    public bool CompareTag(string t) => tag == t;

    /// <summary>Physics and camera layer, 0-31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "a layer is 0-31");
            if (layer == value) return;
            layer = value;
            World.Hooks.RaiseLayerChanged(this);
        }
    }

    /// <summary>The object's own active flag, whatever its parents are.</summary>
    public bool ActiveSelf => activeSelf;
    /// <summary>True when the object and all its parents are active and it is not destroyed: only then do its components get calls.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    /// <summary>Every component on the object in the order added, the transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Sets the object's own active flag; when that changes whether the subtree is active in the hierarchy, its components are enabled or disabled, and deactivation stops their routines.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        var parent = transform.Parent;
        bool parentActive = parent is null || parent.GameObject.activeInHierarchy;
        if (parentActive) World.PropagateActive(this, value);
    }

    /// <summary>Adds a new component of a type and returns it; a transform type replaces the object's transform.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a new component of a type given at run time and returns it; throws for a type that is not a concrete component or on a destroyed object.</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {type.Name} to destroyed object '{Name}'");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (transform.GetType() == type) return transform;
            var t = (Transform)Activator.CreateInstance(type)!;
            transform.ReplaceWith(t);
            return t;
        }
        var c = (Component)Activator.CreateInstance(type)!;
        c.gameObject = this;
        components.Add(c);
        World.ComponentAdded(c);
        return c;
    }

    /// <summary>The first component of a type (T may be an interface) on this object, or null; destroyed components are skipped.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of a type given at run time on this object, or null; destroyed components are skipped.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Looks for a component of a type on this object; false, and a null result, when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of a type on this object that is not destroyed, in the order they were added.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component of a type on this object or its descendants, depth first; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and its descendants, depth first; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in transform.children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of a type on this object or its ancestors, nearest first, active or not.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls a method by name (any visibility, no or one argument) on every component that has it.</summary>
    public void SendToComponents(string method, object? argument = null)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            MethodCache.TryInvoke(c, method, argument);
        }
    }

    /// <summary>First active object with the name, searched over every loaded scene.</summary>
    public static GameObject? Find(string name) => World.FindByName(name);

    /// <summary>First active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => World.FindByTag(tag);

    /// <summary>Every active object with the tag.</summary>
    public static GameObject[] FindAllWithTag(string tag) => World.FindAllByTag(tag);
    /// <summary>Fills a list with every object active in the hierarchy with the tag, as <see cref="FindAllWithTag(string)"/> finds them, without making an array; returns the count.</summary>
    public static int FindAllWithTag(string tag, List<GameObject> into) => World.FindAllByTag(tag, into);
}
