namespace Game.Samples;

/// <summary>Sits in the loading scene and, on its first frame, starts the load the loader left pending.</summary>
public class LoaderCallback : Component
{
    public bool isFirstUpdate = true;

    public override void Update()
    {
        if (!isFirstUpdate) return;
        isFirstUpdate = false;
        Loader.LoaderCallback();
    }
}
