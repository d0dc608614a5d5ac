namespace Game.App;

/// <summary>Marks scene objects of the China edition; this edition changes nothing on them.</summary>
public sealed class ObjectForChina : Component
{
    public GameObject[] ObjectsChina = Array.Empty<GameObject>();

    public override void Start() { }
}
