namespace Game.Samples;

/// <summary>What the three placement ghosts share: easing toward their target, and previews on the previews' layer.</summary>
public static class GhostMotion
{
    /// <summary>Eases a ghost toward its target pose by the frame's game time.</summary>
    public static void Ease(Transform ghost, Vector3 targetPosition, Quaternion targetRotation)
    {
        float dt = Time.Delta;
        ghost.Position += (targetPosition - ghost.Position) * Math.Clamp(dt * 15f, 0f, 1f);
        ghost.Rotation = Quaternion.Slerp(ghost.Rotation, targetRotation, MathF.Min(dt * 25f, 1f));
    }

    /// <summary>Hangs a new preview under its ghost at local position and rotation 0, on the previews' layer with its children.</summary>
    public static Transform Adopt(Transform ghost, GameObject preview)
    {
        preview.Transform.SetParent(ghost, false);
        preview.Transform.LocalPosition = Vector3.Zero;
        preview.Transform.LocalRotation = Quaternion.Identity;
        SetLayerRecursive(preview, HouseLayers.Previews);
        return preview.Transform;
    }

    /// <summary>Sets the layer of an object and of everything below it.</summary>
    public static void SetLayerRecursive(GameObject targetGameObject, int layer)
    {
        targetGameObject.Layer = layer;
        foreach (var child in targetGameObject.Transform.Children) SetLayerRecursive(child.GameObject, layer);
    }
}
