namespace Game.Samples;

/// <summary>A full-area rectangle that, shown, is drawn over its siblings and catches every click meant for them.</summary>
public class UI_Blocker : Component
{
    public static UI_Blocker? instance;

    public override void Awake()
    {
        instance = this;
        // fills the area of its anchors, which the scene sets to the whole screen
        if (Transform is RectTransform rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
        }
        Hide_Static();
    }

    public static void Show_Static()
    {
        // a scene without a blocker (or one already unloaded) has nothing to show
        if (instance == null) return;
        instance.GameObject.SetActive(true);
        instance.Transform.SetAsLastSibling();
    }

    public static void Hide_Static()
    {
        if (instance == null) return;
        instance.GameObject.SetActive(false);
    }
}
