namespace Game.App;

/// <summary>Paces the window at 100 frames a second when it wakes (vertical sync untouched); the last to wake decides.</summary>
public sealed class TargetFramerate : Component
{
    public override void Awake() => Display.TargetFrameRate = 100;
}
