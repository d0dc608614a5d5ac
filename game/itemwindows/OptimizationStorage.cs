namespace Game.ItemWindows;

/// <summary>
/// Culls the slot-table storage while it scrolls: a cell whose world height lies outside a fixed vertical
/// window becomes fully transparent. The window's bounds belong to the scene's layout; the defaults are the
/// menu scene's, and the shelter's are given beside them.
/// </summary>
public class OptimizationStorage : Component
{
    public const float MenuLower = -4.6f, MenuUpper = 4.8f;
    public const float ShelterLower = -1104.6f, ShelterUpper = 2772.9f;

    public bool IsActive;
    public Transform? Grid;
    public TableLoots? Table;
    public ScrollRect? ScrollRect;
    public List<CanvasGroup> canvasGroups = new();
    public List<Transform> transforms = new();
    /// <summary>The visible window in the menu scene (both bounds exclusive).</summary>
    public float Lower = MenuLower, Upper = MenuUpper;
    /// <summary>The visible window in the shelter scene.</summary>
    public float LowerShelter = ShelterLower, UpperShelter = ShelterUpper;

    public override void Start()
    {
        canvasGroups = new List<CanvasGroup>();
        transforms = new List<Transform>();
        if (ScrollRect) ScrollRect!.OnValueChanged.AddListener(UpdateBox);
    }

    /// <summary>Collects the table's cells, giving each a canvas group, and culls once.</summary>
    public void Setting()
    {
        canvasGroups.Clear();
        transforms.Clear();
        if (Table)
            foreach (var cell in Table!.ItemsBox)
            {
                if (!cell) continue;
                var group = cell.GetComponent<CanvasGroup>() ?? cell.AddComponent<CanvasGroup>();
                canvasGroups.Add(group);
                transforms.Add(cell.Transform);
            }
        UpdateBox();
    }

    public void UpdateBox(Vector2 scrollPosition) => UpdateBox();

    /// <summary>Shows the cells inside the window and makes the others transparent; only the alpha changes.</summary>
    public void UpdateBox()
    {
        if (!IsActive || canvasGroups.Count == 0 || canvasGroups.Count != transforms.Count) return;
        bool shelter = DataGame.IsShelterScene();
        float lower = shelter ? LowerShelter : Lower, upper = shelter ? UpperShelter : Upper;
        for (int i = 0; i < transforms.Count; i++)
        {
            float y = transforms[i].Position.Y;
            canvasGroups[i].Alpha = y > lower && y < upper ? 1f : 0f;
        }
    }
}
