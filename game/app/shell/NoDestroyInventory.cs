// the surviving root is named as the scenes name it
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>The surviving root the lobby inventory's canvas hangs under. The first one survives loads; a later one stays beside it.</summary>
public sealed class NoDestroyInventory : Component
{
    public static NoDestroyInventory instance = null!;

    public override void Awake()
    {
        if (instance) return;
        instance = this;
        KeepOnLoad(GameObject);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null!;
    }
}
