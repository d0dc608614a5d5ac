namespace Game.Items;

/// <summary>The table colours used when no catalogue is loaded (a test or sample scene without one).</summary>
static class TableColors
{
    public static readonly Color Gray = new(0.24f, 0.25f, 0.27f, 0.85f);
    public static readonly Color Red = new(0.55f, 0.16f, 0.16f, 0.85f);
}
