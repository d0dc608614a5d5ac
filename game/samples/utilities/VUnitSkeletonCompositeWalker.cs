#pragma warning disable IDE1006 // the class keeps the name scenes know it by
namespace Game.Samples;

/// <summary>
/// Switches some body parts of a skeleton between a walk and an idle animation (the legs walk while the rest does
/// something else): each call gives the named parts the chosen type's animation for the facing.
/// </summary>
public sealed class V_UnitSkeleton_Composite_Walker
{
    /// <summary>The object the walker belongs to (kept, not used).</summary>
    public GameObject? parentObject;
    /// <summary>The skeleton whose parts are switched.</summary>
    public Skeleton unitSkeleton;
    /// <summary>The animation type while moving.</summary>
    public SkeletonAnimType walkAnimType;
    /// <summary>The animation type while standing.</summary>
    public SkeletonAnimType idleAnimType;
    /// <summary>The names of the parts switched.</summary>
    public string[] replaceBodyPartArray;

    public V_UnitSkeleton_Composite_Walker(GameObject? parentObject, Skeleton unitSkeleton, SkeletonAnimType walkAnimType, SkeletonAnimType idleAnimType, string[] replaceBodyPartArray)
    {
        this.parentObject = parentObject;
        this.unitSkeleton = unitSkeleton;
        this.walkAnimType = walkAnimType;
        this.idleAnimType = idleAnimType;
        this.replaceBodyPartArray = replaceBodyPartArray;
    }

    /// <summary>Gives the named parts the walk (when moving) or the idle animation facing a direction.</summary>
    public void UpdateBodyParts(bool isMoving, Vector3 dir)
    {
        var type = isMoving ? walkAnimType : idleAnimType;
        unitSkeleton.ReplaceBodyParts(type.GetAnimation(dir), replaceBodyPartArray);
    }
}
