namespace Game.Raid;

/// <summary>The raid clock, as far as the raid start reaches it: the exit list is shown once the start count ends.</summary>
public class GameTimeController : Component
{
    /// <summary>Slides the exit list in; the raid clock's panel brings the slide.</summary>
    public void ShowOutInfo() { }
}
