namespace Game.Samples.TQ_TaskSystem;

/// <summary>
/// The sample's worker: a sprite that walks at a steady speed with a bobbing two-frame step, jumps twice for its
/// victory and sways side to side while it sweeps. Its picture is the child "Body", so the bob and sway leave the
/// object's own position (where carried pistols hang) alone. Runs on game time.
/// </summary>
public sealed class TQ_Worker : Component, TQ_IWorker
{
    public const float Speed = 300f;
    public const float VictorySeconds = 0.8f;
    public const float CleanUpSeconds = 0.8f;
    const float StepSeconds = 0.15f;

    enum Doing { Idle, Walking, Victory, CleanUp }

    public Sprite? standSprite;
    public Sprite? stepSprite;

    Transform body = null!;
    SpriteRenderer bodySprite = null!;
    Doing doing;
    Vector3 target;
    Action? then;
    float clock;

    public override void Awake()
    {
        body = Transform.Find("Body")!;
        bodySprite = body.GetComponent<SpriteRenderer>()!;
    }

    public Vector3 GetPosition() => Transform.Position;

    public GameObject GetGameObject() => GameObject;

    public void MoveTo(Vector3 position, Action onArrivedAtPosition) => Begin(Doing.Walking, onArrivedAtPosition, position);

    public void PlayVictoryAnimation(Action onAnimationCompleted) => Begin(Doing.Victory, onAnimationCompleted, Transform.Position);

    public void PlayCleanUpAnimation(Action onAnimationCompleted) => Begin(Doing.CleanUp, onAnimationCompleted, Transform.Position);

    void Begin(Doing what, Action callback, Vector3 to)
    {
        ArgumentNullException.ThrowIfNull(callback);
        doing = what;
        then = callback;
        target = new Vector3(to.X, to.Y, Transform.Position.Z);
        clock = 0;
    }

    public override void Update()
    {
        if (doing == Doing.Idle) return;
        clock += Time.Delta;
        bool finished = doing switch
        {
            Doing.Walking => Walk(),
            Doing.Victory => Pose(VictorySeconds, MathF.Abs(MathF.Sin(clock / VictorySeconds * 2 * MathF.PI)) * 30, 0),
            _ => Pose(CleanUpSeconds, 0, MathF.Sin(clock / CleanUpSeconds * 4 * MathF.PI) * 25),
        };
        if (!finished) return;
        body.LocalPosition = Vector3.Zero;
        body.LocalEulerAngles = Vector3.Zero;
        bodySprite.Sprite = standSprite;
        doing = Doing.Idle;
        var callback = then!;
        then = null;
        // last: the callback may start the next walk or animation
        callback();
    }

    bool Walk()
    {
        var at = Transform.Position;
        var to = target - at;
        float left = to.Length(), step = Speed * Time.Delta;
        if (to.X != 0) bodySprite.FlipX = to.X < 0;
        if (left <= step)
        {
            Transform.Position = target;
            return true;
        }
        Transform.Position = at + to / left * step;
        bool stepping = (int)(clock / StepSeconds) % 2 == 1;
        bodySprite.Sprite = stepping ? stepSprite : standSprite;
        body.LocalPosition = new Vector3(0, stepping ? 4 : 0, 0);
        return false;
    }

    bool Pose(float seconds, float lift, float sway)
    {
        if (clock >= seconds) return true;
        body.LocalPosition = new Vector3(0, lift, 0);
        body.LocalEulerAngles = new Vector3(0, 0, sway);
        return false;
    }
}
