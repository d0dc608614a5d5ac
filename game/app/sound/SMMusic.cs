namespace Game.App;

/// <summary>The music track playing now: its source and the state of its fade-in.</summary>
public sealed class SMMusic
{
    public string _name = "";
    public AudioSource? Source;
    public float Timer;
    public float FadingTime;
    public float TargetVolume;
    public bool FadingIn;
}
