namespace Game.Samples.Minimap;

/// <summary>The minimap sample's driver: buttons that show and hide the window and the player's icon and step the zoom.</summary>
public sealed class GameHandler : Component
{
    /// <summary>The player's icon on the minimap.</summary>
    public MinimapIcon? playerMinimapIcon;

    public override void Start()
    {
        Minimap.Init();
        DebugButtons.Create(GameObject, "Show Minimap", Minimap.ShowWindow, new Vector2(300, 200));
        DebugButtons.Create(GameObject, "Hide Minimap", Minimap.HideWindow, new Vector2(300, 160));
        DebugButtons.Create(GameObject, "Player Icon Show", () => playerMinimapIcon?.Show(), new Vector2(300, 120));
        DebugButtons.Create(GameObject, "Player Icon Hide", () => playerMinimapIcon?.Hide(), new Vector2(300, 80));
        DebugButtons.Create(GameObject, "Zoom In", Minimap.ZoomIn, new Vector2(300, 20));
        DebugButtons.Create(GameObject, "Zoom Out", Minimap.ZoomOut, new Vector2(300, -20));
    }
}
