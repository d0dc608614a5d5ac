namespace Game.Samples;

/// <summary>
/// Pointers at world positions: off screen (or within 100 pixels of its edge) a pointer is an arrow on that
/// border turned towards its target; inside, a cross over the target itself.
/// </summary>
public sealed class Window_QuestPointer : Component
{
    /// <summary>Pixels of the screen's border where a target counts as off screen.</summary>
    public const float BorderSize = 100f;

    /// <summary>The camera the pointers' canvas is seen through; none for an overlay canvas, whose world units are screen pixels.</summary>
    public Camera? uiCamera;
    public Sprite? arrowSprite;
    public Sprite? crossSprite;
    List<QuestPointer> questPointerList = null!;
    Transform pointerTemplate = null!;

    public override void Awake()
    {
        questPointerList = new List<QuestPointer>();
        pointerTemplate = Transform.Find("pointerTemplate")!;
        pointerTemplate.GameObject.SetActive(false);
    }

    /// <summary>A new pointer at a world position, in the window's own pictures where none are given.</summary>
    public QuestPointer CreatePointer(Vector3 targetPosition, Color arrowColor, Color crossColor, Sprite? arrowSprite = null, Sprite? crossSprite = null)
    {
        var element = Objects.Spawn(pointerTemplate.GameObject, Transform);
        element.SetActive(true);
        var pointer = new QuestPointer(targetPosition, element, arrowSprite ?? this.arrowSprite, crossSprite ?? this.crossSprite, uiCamera, arrowColor, crossColor);
        questPointerList.Add(pointer);
        return pointer;
    }

    /// <summary>Takes a pointer off the screen for good.</summary>
    public void DestroyPointer(QuestPointer questPointer)
    {
        Destroy(questPointer.GetElement());
        questPointerList.Remove(questPointer);
    }

    /// <summary>The pointers shown, in the order they were made.</summary>
    public IReadOnlyList<QuestPointer> GetPointers() => questPointerList;

    public override void Update()
    {
        for (int i = 0; i < questPointerList.Count; i++) questPointerList[i].Update();
    }

    /// <summary>One pointer: its target and how it looks on each side of the border.</summary>
    public sealed class QuestPointer
    {
        readonly Vector3 targetPosition;
        readonly GameObject element;
        readonly Sprite? arrowSprite;
        readonly Sprite? crossSprite;
        readonly Camera? uiCamera;
        readonly RectTransform rectTransform;
        readonly Image image;
        readonly Color arrowColor;
        readonly Color crossColor;

        public QuestPointer(Vector3 targetPosition, GameObject element, Sprite? arrowSprite, Sprite? crossSprite, Camera? uiCamera, Color arrowColor, Color crossColor)
        {
            this.targetPosition = targetPosition;
            this.element = element;
            this.arrowSprite = arrowSprite;
            this.crossSprite = crossSprite;
            this.uiCamera = uiCamera;
            this.arrowColor = arrowColor;
            this.crossColor = crossColor;
            rectTransform = (RectTransform)element.Transform;
            image = element.GetComponent<Image>()!;
        }

        public Vector3 GetTargetPosition() => targetPosition;

        /// <summary>The pointer's interface element.</summary>
        public GameObject GetElement() => element;

        /// <summary>Shows the pointer for where its target is on the main camera's screen now.</summary>
        public void Update()
        {
            var main = Camera.Main;
            if (main is null) return;
            var s = main.WorldToScreenPoint(targetPosition);
            float width = Screen.Width, height = Screen.Height;
            bool inside = s.X > BorderSize && s.X < width - BorderSize && s.Y > BorderSize && s.Y < height - BorderSize;
            if (inside)
            {
                image.Sprite = crossSprite;
                image.Color = crossColor;
                Place(new Vector2(s.X, s.Y));
                rectTransform.LocalEulerAngles = Vector3.Zero;
                return;
            }
            var from = main.Transform.Position;
            var direction = targetPosition - new Vector3(from.X, from.Y, 0);
            rectTransform.LocalEulerAngles = new Vector3(0, 0, Angles.OfXY(direction));
            image.Sprite = arrowSprite;
            image.Color = arrowColor;
            Place(new Vector2(Math.Clamp(s.X, BorderSize, width - BorderSize), Math.Clamp(s.Y, BorderSize, height - BorderSize)));
        }

        void Place(Vector2 screen)
        {
            RectTransformUtility.ScreenPointToWorldPointInRectangle(rectTransform, screen, uiCamera, out var world);
            rectTransform.Position = world;
            var local = rectTransform.LocalPosition;
            rectTransform.LocalPosition = new Vector3(local.X, local.Y, 0);
        }
    }
}
