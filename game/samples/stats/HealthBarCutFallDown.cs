namespace Game.Samples;

/// <summary>A piece cut from a health bar: it waits 0.6 s, falls at 100 units a second, and after 0.5 s more fades out and is gone.</summary>
public sealed class HealthBarCutFallDown : UIBehaviour
{
    RectTransform rectTransform = null!;
    public float fallDownTimer;
    public float fadeTimer;
    Image? image;
    Color color;

    public override void Awake()
    {
        rectTransform = RectTransform;
        image = GetComponent<Image>();
        color = image != null ? image!.Color : Color.White;
        fallDownTimer = .6f;
        fadeTimer = .5f;
    }

    public override void Update()
    {
        float dt = Time.Delta;
        fallDownTimer -= dt;
        if (fallDownTimer >= 0) return;
        float fallSpeed = 100f;
        rectTransform.AnchoredPosition += new Vector2(0, -1) * fallSpeed * dt;
        fadeTimer -= dt;
        if (fadeTimer >= 0) return;
        float alphaFadeSpeed = 5f;
        color.A -= alphaFadeSpeed * dt;
        if (image != null) image!.Color = color;
        if (color.A <= 0) Destroy(GameObject);
    }
}
