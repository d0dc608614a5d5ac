namespace Game.App;

/// <summary>A music track fading out after a stop or a change of track; its object goes when the fade ends.</summary>
public sealed class SMMusicFadingOut
{
    public string _name = "";
    public AudioSource? Source;
    public float Timer;
    public float FadingTime;
    public float StartVolume;
}
