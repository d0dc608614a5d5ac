namespace Game.Samples;

/// <summary>The quest pointer sample's driver: three pointers, each gone for good once the main camera comes within 40 units of its target.</summary>
public sealed class QuestPointer_GameHandler : Component
{
    /// <summary>How near the main camera comes to a target to take its pointer away.</summary>
    public const float ReachDistance = 40f;

    public Window_QuestPointer? windowQuestPointer;
    public Sprite? customArrowSprite;
    public Sprite? customCrossSprite;
    public Sprite? exclamationPointSprite;

    public override void Start()
    {
        if (windowQuestPointer is null) return;
        Pointer(new Vector3(200, 45, 0), "FF0000", "FFFFFF", null, null);
        Pointer(new Vector3(190, -32, 0), "00FF00", "00FF00", customArrowSprite, customCrossSprite);
        Pointer(new Vector3(-70, 200, 0), "FFFFFF", "FFFF00", customArrowSprite, exclamationPointSprite);
    }

    void Pointer(Vector3 target, string arrowHex, string crossHex, Sprite? arrow, Sprite? cross)
    {
        var window = windowQuestPointer!;
        var pointer = window.CreatePointer(target, Color.FromHex(arrowHex), Color.FromHex(crossHex), arrow, cross);
        FunctionUpdater.Create(GameObject, () =>
        {
            var main = Camera.Main;
            if (main is null || Vector3.Distance(main.Transform.Position, target) >= ReachDistance) return false;
            window.DestroyPointer(pointer);
            return true;
        }, "quest pointer reach");
    }
}
