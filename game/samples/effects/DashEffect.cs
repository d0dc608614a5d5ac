namespace Game.Samples;

/// <summary>The streak left behind a dash, stretched over its length.</summary>
public static class DashEffect
{
    /// <summary>Places a copy of the dash template at a position, turned along the direction and stretched to the dash's size; null when there is no template.</summary>
    public static GameObject? CreateDashEffect(Vector3 position, Vector3 dir, float dashSize)
    {
        var template = GameAssets.i.pfDashEffect;
        var dash = template?.Spawn(null, position, Quaternion.Identity);
        if (dash == null) return null;
        dash.Transform.LocalEulerAngles = new Vector3(0, 0, Angles.OfXY(dir));
        dash.Transform.LocalScale = new Vector3(dashSize / 35f, 1, 1);
        return dash;
    }
}
