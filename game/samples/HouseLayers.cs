namespace Game.Samples;

/// <summary>The object layers of the 3D samples.</summary>
public static class HouseLayers
{
    /// <summary>Surfaces under the pointer: the ground and floor tiles.</summary>
    public const int Surfaces = 8;
    /// <summary>The edge slots of floor tiles.</summary>
    public const int EdgeSlots = 9;
    /// <summary>Previews: in no ray's mask, so what they show is never hit.</summary>
    public const int Previews = 14;

    /// <summary>Every layer but the previews': what "any collider" means for the samples' rays.</summary>
    public const int AnyButPreviews = ~(1 << Previews);
}
