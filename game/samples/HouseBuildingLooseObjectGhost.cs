namespace Game.Samples;

/// <summary>The loose-object ghost: a copy of the chosen object where the pointer's ray meets a surface, turned as the next one will be.</summary>
public sealed class HouseBuildingLooseObjectGhost : PlacementGhost
{
    public LooseObjectSO? looseObjectSO;

    public override void LateUpdate()
    {
        var builder = HouseBuildingSystem.Instance;
        if (builder is null) return;
        var target = Transform.Position;
        if (Mouse3D.TryHit(HouseLayers.AnyButPreviews, out var hit)) target = hit.Point;
        Ease(target, Transform.EulerToQuaternion(new Vector3(0, builder.GetLooseObjectEulerY(), 0)));
    }

    protected override GameObject? BuildPreview(HouseBuildingSystem builder) =>
        builder.GetPlaceObjectType() == HouseBuildingSystem.PlaceObjectType.LooseObject && builder.GetLooseObjectSO()?.template is { } template
            ? template.Spawn()
            : null;
}
