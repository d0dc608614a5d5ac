using System.Collections;

namespace Game.Items;

/// <summary>The tiled cell picture behind a grid: its "Template" child's sprite repeated once per cell.</summary>
public sealed class InventoryTetrisBackground : Component
{
    public InventoryTetris? inventoryTetris;
    /// <summary>The cell picture, taken from the "Template" child.</summary>
    public Sprite? sprite;

    /// <summary>Starts the tiling routine.</summary>
    public void Setup()
    {
        if (IsActiveAndEnabled) StartRoutine(Setupp());
        else Tile();
    }

    public IEnumerator Setupp()
    {
        var template = Transform.Find("Template");
        if (template != null)
        {
            template!.GameObject.SetActive(true);
            var image = template.GameObject.GetComponent<Image>();
            if (image is not null)
            {
                sprite = image.Sprite;
                Destroy(image);
                while (image) yield return null;
                var raw = template.GameObject.AddComponent<RawImage>();
                raw.RaycastTarget = false;
            }
        }
        Tile();
    }

    void Tile()
    {
        if (!inventoryTetris) return;
        var grid = inventoryTetris!;
        var template = Transform.Find("Template");
        var raw = template == null ? null : template!.GameObject.GetComponent<RawImage>();
        if (raw is not null && sprite is not null)
        {
            raw.Texture = sprite.Texture;
            raw.UvRect = new Rect(0, 0, grid.gridWidth, grid.gridHeight);
        }
        var size = new Vector2(grid.cellSize * grid.gridWidth, grid.cellSize * grid.gridHeight);
        var layout = GameObject.GetComponent<GridLayoutGroup>();
        if (layout is not null)
        {
            layout.Enabled = false;
            layout.CellSize = size;
            layout.Enabled = true;
        }
        if (Transform is RectTransform rect)
        {
            rect.SizeDelta = size;
            // beside its grid it takes the grid's place; inside the grid's own panel it lies at the panel's corner
            if (ReferenceEquals(Transform.Parent, grid.Transform)) rect.AnchoredPosition = Vector2.Zero;
            else if (grid.Transform is RectTransform gridRect) rect.AnchoredPosition = gridRect.AnchoredPosition;
        }
    }

    public void Clear()
    {
        if (inventoryTetris && Transform.ChildCount > 1) Transform.GetChild(1).GameObject.SetActive(false);
    }
}
