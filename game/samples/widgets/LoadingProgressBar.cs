namespace Game.Samples;

/// <summary>Fills its image to the loader's progress every frame.</summary>
public class LoadingProgressBar : Component
{
    public Image? image;

    public override void Awake()
    {
        if (image == null) image = GetComponent<Image>();
    }

    public override void Update()
    {
        if (image != null) image.FillAmount = Loader.GetLoadingProgress();
    }
}
