namespace Game.Samples;

/// <summary>A bullet pushed once and left to fly: it hits the first target its trigger meets and lives 5 s at most.</summary>
public sealed class BulletPhysics : Component
{
    public const float Lifetime = 5f;

    public void Setup(Vector3 shootDir)
    {
        GetComponent<Rigidbody2D>()?.AddForce(new Vector2(shootDir.X, shootDir.Y) * 150f, ForceMode2D.Impulse);
        Transform.EulerAngles = new Vector3(0, 0, Angles.OfXY(shootDir));
        Destroy(GameObject, Lifetime);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var target = other.GetComponent<Target>();
        if (target is null) return;
        target.Damage();
        Destroy(GameObject);
    }
}
