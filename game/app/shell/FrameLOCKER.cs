namespace Game.App;

/// <summary>Turns vertical sync off and paces the window at 60 frames a second when it wakes.</summary>
public sealed class FrameLOCKER : Component
{
    public override void Awake()
    {
        Display.VSync = false;
        Display.TargetFrameRate = 60;
    }
}
