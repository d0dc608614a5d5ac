namespace Game.Samples;

/// <summary>The world point under the pointer: where a ray from the main camera meets a surface of the mask, or the origin.</summary>
public sealed class Mouse3D : Component
{
    /// <summary>Length of the pointer's ray.</summary>
    public const float RayLength = 999f;

    public static Mouse3D? Instance { get; private set; }

    public int mouseColliderLayerMask = 1 << HouseLayers.Surfaces;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void Update()
    {
        if (TryHit(mouseColliderLayerMask, out var hit)) Transform.Position = hit.Point;
    }

    /// <summary>The point under the pointer; (0, 0, 0) when nothing is hit or there is no pointer object.</summary>
    public static Vector3 GetMouseWorldPosition() =>
        Instance != null && TryHit(Instance!.mouseColliderLayerMask, out var hit) ? hit.Point : Vector3.Zero;

    /// <summary>The ray from the main camera through the pointer, 999 units, against a layer mask.</summary>
    public static bool TryHit(int layerMask, out RaycastHit3D hit)
    {
        hit = default;
        var cam = Camera.Main;
        if (cam is null) return false;
        return Physics3D.Raycast(cam.ScreenPointToRay(Input.MousePosition), out hit, RayLength, layerMask);
    }

    /// <summary>True when the pointer is over the interface, which takes it from the world.</summary>
    public static bool IsPointerOverUI() => EventSystem.Current is { } es && es.IsPointerOverGameObject();
}
