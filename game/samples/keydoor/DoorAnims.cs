namespace Game.Samples;

/// <summary>Drives a door's animator ("Open", "OpenFail") and tints its leaves and key holes by colour.</summary>
public class DoorAnims : Component
{
    public enum ColorName { Green, Red, Blue }

    Animator? doorAnimator;

    public override void Awake() => doorAnimator = GetComponent<Animator>();

    public void OpenDoor() => doorAnimator?.SetBool("Open", true);

    public void CloseDoor() => doorAnimator?.SetBool("Open", false);

    public void PlayOpenFailAnim() => doorAnimator?.SetTrigger("OpenFail");

    public void SetColor(ColorName colorName)
    {
        var assets = GameAssets.i;
        var (door, keyHole) = colorName switch
        {
            ColorName.Green => (assets.m_DoorGreen, assets.m_DoorKeyHoleGreen),
            ColorName.Blue => (assets.m_DoorBlue, assets.m_DoorKeyHoleBlue),
            _ => (assets.m_DoorRed, assets.m_DoorKeyHoleRed),
        };
        Paint(Transform.Find("DoorLeft")!.GetComponent<SpriteRenderer>()!, door);
        Paint(Transform.Find("DoorRight")!.GetComponent<SpriteRenderer>()!, door);
        if (Transform.Find("DoorKeyHoleLeft")?.GetComponent<SpriteRenderer>() is { } left) Paint(left, keyHole);
        if (Transform.Find("DoorKeyHoleRight")?.GetComponent<SpriteRenderer>() is { } right) Paint(right, keyHole);
    }

    // the door materials keep their colour under "_Color"; the renderer draws in it
    static void Paint(SpriteRenderer renderer, Material? material)
    {
        renderer.SharedMaterial = material;
        renderer.Color = material?.GetColor("_Color") ?? Color.White;
    }
}

/// <summary>The same door driver under the name the 3D doors use.</summary>
public sealed class DoorAnims3D : DoorAnims
{
}
