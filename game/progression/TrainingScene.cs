namespace Game.Progression;

/// <summary>The controls of one scene that tutorial steps point at by index, under the scene's id.</summary>
public sealed class TrainingScene : Component
{
    public string IdScene = "";
    public Button[] Buttons = Array.Empty<Button>();
}
