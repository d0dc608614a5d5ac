namespace Game.Samples;

/// <summary>Pops a placed piece up: its height follows a curve of the time since it appeared.</summary>
public sealed class BuildingAnimation : Component
{
    /// <summary>Rises to 1 in a quarter of a second with a small overshoot.</summary>
    public static AnimationCurve PopIn() => new(new Keyframe(0, 0), new Keyframe(0.17f, 1.12f), new Keyframe(0.25f, 1));

    public AnimationCurve animationCurve = PopIn();
    public float time;

    public override void Update()
    {
        time += Time.Delta;
        Transform.LocalScale = new Vector3(1, animationCurve.Evaluate(time), 1);
    }
}
