namespace Game.App;

/// <summary>Keeps the scroll view on this object at its end while lines are added to its content.</summary>
public sealed class ChatScrollToEnd : Component
{
    public RectTransform Content = null!;
    ScrollRect? scroll;
    int seenLines;
    int pending;

    public override void Awake() => scroll = GetComponent<ScrollRect>();

    public override void LateUpdate()
    {
        if (scroll is null || !Content) return;
        if (Content.ChildCount != seenLines)
        {
            seenLines = Content.ChildCount;
            // the content takes its new height in this frame's layout pass; scroll once it has it
            pending = 2;
        }
        if (pending == 0) return;
        pending--;
        scroll.VerticalNormalizedPosition = 0f;
    }
}
