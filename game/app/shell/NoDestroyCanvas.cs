// the surviving canvas is named as the scenes name it
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>The canvas that survives scene loads (tooltip, cursor, console); a later copy removes itself.</summary>
public sealed class NoDestroyCanvas : Component
{
    public static NoDestroyCanvas instance = null!;

    public override void Start()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        KeepOnLoad(GameObject);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null!;
    }
}
