namespace Game.Samples;

/// <summary>M spawns five enemies 50 to 150 units from the origin in random directions.</summary>
public sealed class SpawnEnemyOnKeyDown : Component
{
    public Template? pfEnemyTransform;

    public override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.M) || pfEnemyTransform is null) return;
        for (int i = 0; i < 5; i++)
        {
            var dir = Rng.OnUnitCircle;
            pfEnemyTransform.Spawn(null, new Vector3(dir.X, dir.Y, 0) * Rng.Range(50f, 150f), 0);
        }
    }
}
