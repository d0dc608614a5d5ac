namespace Game.Samples;

/// <summary>An instant shot along a 2D ray: the first collider hit takes the damage when it is a target.</summary>
public static class BulletRaycast
{
    /// <summary>Shoots; true when a target was hit.</summary>
    public static bool Shoot(Vector3 shootPosition, Vector3 shootDirection)
    {
        var hit = Physics2D.Raycast(new Vector2(shootPosition.X, shootPosition.Y), new Vector2(shootDirection.X, shootDirection.Y));
        var target = hit.Collider?.GetComponent<Target>();
        target?.Damage();
        return target is not null;
    }
}

/// <summary>An instant shot along a 3D ray against the box colliders.</summary>
public static class BulletRaycast3D
{
    /// <summary>Shoots; true when a target was hit.</summary>
    public static bool Shoot(Vector3 shootPosition, Vector3 shootDirection)
    {
        if (!Physics3D.Raycast(new Ray(shootPosition, shootDirection), out var hit)) return false;
        var target = hit.Collider.GetComponent<Target>();
        target?.Damage();
        return target is not null;
    }
}
