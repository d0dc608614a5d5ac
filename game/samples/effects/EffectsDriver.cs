namespace Game.Samples;

/// <summary>
/// Runs the effects sample: dissolves the crate away and back again, dashes the dot toward the pointer on Space,
/// switches the whole-screen pixelation on B, and moves the camera on A/D or the arrows so the hills show their parallax.
/// </summary>
public sealed class EffectsDriver : Component
{
    public const float DissolveSpeed = .4f, DashSize = 3f, CameraSpeed = 6f, ScreenPixelate = .9f;

    public DissolveAnimate? dissolve;
    public Transform? dasher;
    public readonly SimpleBlitRenderPassFeature blit = new();

    /// <summary>True while the whole screen is drawn through the pixelate shader.</summary>
    public bool BlitOn => PostProcessing.Features.Contains(blit);

    public override void Awake()
    {
        var material = new Material(Shaders.Pixelate);
        material.SetFloat(PixelateAnimated.PixelateAmountProperty, ScreenPixelate);
        blit.settings.material = material;
    }

    public override void Start() => DissolveAway();

    // away to nothing, then back to whole, and so on: each end starts the other once
    void DissolveAway()
    {
        if (dissolve == null) return;
        dissolve.StartDissolve(0, DissolveSpeed,
            new DissolveAnimate.DissolveAction(1, DissolveAnimate.DissolveAction.Condition.Greater, DissolveBack, triggerOnce: true));
    }

    void DissolveBack()
    {
        if (dissolve == null) return;
        dissolve.StartDissolve(1, -DissolveSpeed,
            new DissolveAnimate.DissolveAction(0, DissolveAnimate.DissolveAction.Condition.Less, DissolveAway, triggerOnce: true));
    }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) Dash();
        if (Input.GetKeyDown(KeyCode.B)) SetBlit(!BlitOn);
        float move = (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow) ? 1 : 0) - (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow) ? 1 : 0);
        var cam = Camera.Main;
        if (move != 0 && cam != null) cam.Transform.Position += new Vector3(move * CameraSpeed * Time.Delta, 0, 0);
    }

    /// <summary>Dashes the dot toward the pointer, leaving the streak behind it.</summary>
    public void Dash()
    {
        if (dasher == null) return;
        var from = dasher.Position;
        var d = WorldMouse.Position - from;
        d.Z = 0;
        var dir = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitX;
        DashEffect.CreateDashEffect(from, dir, DashSize);
        dasher.Position = from + dir * DashSize;
    }

    /// <summary>Adds or removes the whole-screen pixelation.</summary>
    public void SetBlit(bool on)
    {
        if (on) PostProcessing.Add(blit);
        else PostProcessing.Remove(blit);
    }

    // the feature belongs to the drawing of every scene: it goes with this one
    public override void OnDestroy() => PostProcessing.Remove(blit);
}
