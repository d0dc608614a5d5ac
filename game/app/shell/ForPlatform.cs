namespace Game.App;

/// <summary>Keeps its object only on the platform it is marked for; this build takes the Android path.</summary>
public sealed class ForPlatform : Component
{
    public bool ForAndroid;
    public bool ForiOS;

    public override void Start() => GameObject.SetActive(ForAndroid);
}
