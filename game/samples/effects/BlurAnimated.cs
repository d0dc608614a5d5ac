namespace Game.Samples;

/// <summary>Ramps a material's "_BlurAmount" up or down between 0 and 4; T switches the direction.</summary>
public sealed class BlurAnimated : Component
{
    public const string BlurAmountProperty = "_BlurAmount";
    const float Speed = 15f, Max = 4f;

    public Material? material;
    public float blurAmount;
    public bool blurActive;

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.T)) blurActive = !blurActive;
        blurAmount = Mathf.Clamp(blurAmount + (blurActive ? Speed : -Speed) * Time.Delta, 0, Max);
        material?.SetFloat(BlurAmountProperty, blurAmount);
    }
}
