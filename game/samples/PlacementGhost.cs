namespace Game.Samples;

/// <summary>
/// What the three placement ghosts share: they follow the builder's selection, rebuild their preview on each
/// change (under the ghost at local position and rotation 0, on the previews' layer with its children), and
/// ease toward their target after every frame's other work.
/// </summary>
public abstract class PlacementGhost : Component
{
    Transform? visual;

    /// <summary>The preview shown now, or none.</summary>
    public Transform? Visual => visual == null ? null : visual;

    public override void Start()
    {
        RefreshVisual();
        if (HouseBuildingSystem.Instance is { } builder) builder.OnSelectedChanged += Instance_OnSelectedChanged;
    }

    public override void OnDestroy()
    {
        if (HouseBuildingSystem.Instance is { } builder) builder.OnSelectedChanged -= Instance_OnSelectedChanged;
    }

    void Instance_OnSelectedChanged(object? sender, EventArgs e) => RefreshVisual();

    /// <summary>Destroys the preview, then builds the one for the builder's current selection when it is this ghost's kind.</summary>
    public void RefreshVisual()
    {
        if (visual != null)
        {
            Destroy(visual!.GameObject);
            visual = null;
        }
        var builder = HouseBuildingSystem.Instance;
        if (builder is null) return;
        var preview = BuildPreview(builder);
        if (preview is null) return;
        preview.Transform.SetParent(Transform, false);
        preview.Transform.LocalPosition = Vector3.Zero;
        preview.Transform.LocalRotation = Quaternion.Identity;
        SetLayerRecursive(preview, HouseLayers.Previews);
        visual = preview.Transform;
        AfterAdopt(visual);
    }

    /// <summary>The new preview for the selection, or none when the builder is not in this ghost's mode with a type of its kind.</summary>
    protected abstract GameObject? BuildPreview(HouseBuildingSystem builder);

    /// <summary>Runs once the preview hangs under the ghost.</summary>
    protected virtual void AfterAdopt(Transform preview) { }

    /// <summary>Eases toward a target pose by the frame's game time.</summary>
    protected void Ease(Vector3 targetPosition, Quaternion targetRotation)
    {
        float dt = Time.Delta;
        Transform.Position += (targetPosition - Transform.Position) * Math.Clamp(dt * 15f, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, targetRotation, MathF.Min(dt * 25f, 1f));
    }

    /// <summary>Sets the layer of an object and of everything below it.</summary>
    public static void SetLayerRecursive(GameObject targetGameObject, int layer)
    {
        targetGameObject.Layer = layer;
        foreach (var child in targetGameObject.Transform.Children) SetLayerRecursive(child.GameObject, layer);
    }
}
