namespace Game.App;

/// <summary>Keeps a scroll view at its end while the text on this object grows, so the newest line is seen.</summary>
public sealed class ChatScrollToEnd : Component
{
    public ScrollRect Scroll = null!;
    Text? text;
    int seenLength;
    int pending;

    public override void Awake() => text = GetComponent<Text>();

    public override void LateUpdate()
    {
        if (text is null || !Scroll) return;
        if (text.Value.Length != seenLength)
        {
            seenLength = text.Value.Length;
            // the content takes its new height in this frame's layout pass; scroll once it has it
            pending = 2;
        }
        if (pending == 0) return;
        pending--;
        Scroll.VerticalNormalizedPosition = 0f;
    }
}
