namespace Game.Samples;

/// <summary>Eases a material's "_PixelateAmount" toward a target: T pixelates, Y clears it.</summary>
public sealed class PixelateAnimated : Component
{
    public const string PixelateAmountProperty = "_PixelateAmount";

    public Material? material;
    public float pixelateAmount;
    public float pixelateAmountTarget;

    public override void Start()
    {
        pixelateAmount = 0;
        pixelateAmountTarget = 0;
    }

    public override void Update()
    {
        float dt = Time.Delta;
        pixelateAmount = Mathf.Lerp(pixelateAmount, pixelateAmountTarget, dt * 20f);
        // the ease never lands on zero by itself
        if (pixelateAmount <= .01f) pixelateAmount = 0;
        if (Input.GetKeyDown(KeyCode.T)) pixelateAmountTarget = .7f;
        if (Input.GetKeyDown(KeyCode.Y)) pixelateAmountTarget = 0;
        material?.SetFloat(PixelateAmountProperty, pixelateAmount);
    }
}
