namespace Platform.UI;

/// <summary>
/// Fades and locks a subtree: the alpha multiplies down the tree, and interactable and blocks-raycasts hold
/// only when every group above allows them (up to a group that ignores its parents).
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    float alpha = 1f;

    /// <summary>Opacity of everything below, 0..1.</summary>
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    bool interactable = true;

    /// <summary>Controls below take input only while this is set.</summary>
    public bool Interactable
    {
        get => interactable;
        set { if (interactable != value) { interactable = value; InteractionVersion++; } }
    }

    /// <summary>Raised whenever a group's interactable or ignore-parents setting changes (enabling and disabling raise <see cref="UIHierarchy.Version"/>).</summary>
    internal static int InteractionVersion { get; private set; } = 1;

    /// <summary>Graphics below catch the pointer only while this is set.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    bool ignoreParentGroups;
    // groups that were set to ignore their parents (some may have been destroyed or cleared since)
    static readonly List<CanvasGroup> ignoring = new();

    /// <summary>Groups above this one have no effect on it or below.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (ignoreParentGroups != value) InteractionVersion++;
            ignoreParentGroups = value;
            if (value && !ignoring.Contains(this)) ignoring.Add(this);
        }
    }

    /// <summary>True when some enabled group ignores the groups above it (it may let a subtree that does not block raycasts block them again).</summary>
    internal static bool AnyIgnoresParents()
    {
        for (int i = ignoring.Count - 1; i >= 0; i--)
        {
            var g = ignoring[i];
            if (g.IsDestroyed || !g.ignoreParentGroups) { ignoring.RemoveAt(i); continue; }
            if (g.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Starts applying the group's alpha, interactable and blocks-raycasts to the tree below.</summary>
    public override void OnEnable()
    {
        if (ignoreParentGroups && !ignoring.Contains(this)) ignoring.Add(this);
        RectTransform.group = this;
        UIHierarchy.Changed();
    }

    /// <summary>Stops applying the group: the tree below is drawn and takes input as if the group were not there.</summary>
    public override void OnDisable()
    {
        if (Transform is RectTransform rt && rt.group == this) rt.group = null;
        UIHierarchy.Changed();
    }

    /// <summary>True when the groups from a transform up allow interaction.</summary>
    internal static bool AllowsInteraction(Platform.Core.Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            if (t is not RectTransform rt || rt.group is null) continue;
            if (!rt.group.Interactable) return false;
            if (rt.group.IgnoreParentGroups) return true;
        }
        return true;
    }
}
