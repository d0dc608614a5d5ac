namespace Game.Samples;

/// <summary>The keys the samples move things with.</summary>
public static class SampleKeys
{
    /// <summary>W/A/S/D held now as a direction: each of x and y is −1, 0 or 1 (opposite keys cancel).</summary>
    public static Vector3 Wasd()
    {
        var move = Vector3.Zero;
        if (Input.GetKey(KeyCode.W)) move.Y += 1;
        if (Input.GetKey(KeyCode.S)) move.Y -= 1;
        if (Input.GetKey(KeyCode.A)) move.X -= 1;
        if (Input.GetKey(KeyCode.D)) move.X += 1;
        return move;
    }
}
