namespace Game.ItemWindows;

/// <summary>
/// The storage's category filter: eleven buttons over the storage grid, bright for the kinds the grid
/// holds and dimmed for the others; choosing a category dims every item outside it.
/// </summary>
public class AreaBigTable : Component
{
    public enum Filter { ALL = 0, GUN = 1, HEADSET = 2 }

    public const int Slots = 11;

    /// <summary>The category names by number; a number outside them names none.</summary>
    public static readonly string[] CategoryNames =
        ["All", "Gun", "HeadSet", "Helmet", "Armour", "Medecine", "Food", "ModificationsGuns", "BulletPack", "Lut", "BackPack"];

    /// <summary>The category number each button slot shows when pressed (slot order and numbers differ).</summary>
    public static readonly int[] SlotCategory = [2, 3, 4, 10, 1, 5, 6, 7, 8, 9, 0];

    public Scrollbar? scrollbar;
    public InventoryTetris? MainTableLoots;
    /// <summary>The eleven buttons' panels in slot order.</summary>
    public UIToolsCanvasGroup?[] ButtonsCategory = new UIToolsCanvasGroup?[Slots];
    public int CurrentCategoty;

    readonly bool[] flags = new bool[Slots];

    public void Setting(InventoryTetris? grid)
    {
        if (grid is null) return;
        if (MainTableLoots) MainTableLoots!.ContentChanged -= Refresh;
        MainTableLoots = grid;
        grid.ContentChanged += Refresh;
    }

    public override void OnDestroy()
    {
        if (MainTableLoots) MainTableLoots!.ContentChanged -= Refresh;
    }

    /// <summary>The buttons' looks and the shown category again: after each placement, removal and load.</summary>
    public void Refresh()
    {
        SettingFilter();
        ShowByFilter(CurrentCategoty);
    }

    /// <summary>Brightens the buttons of the kinds the grid holds and dims the others.</summary>
    public void SettingFilter()
    {
        Array.Clear(flags);
        if (MainTableLoots)
        {
            var placeds = MainTableLoots!.Placeds;
            for (int i = 0; i < placeds.Count; i++)
            {
                var placed = placeds[i];
                if (placed is null) continue;
                var def = placed.CurrentLoot?.scriptableObject;
                if (def is null) continue;
                switch (def)
                {
                    case HeadSet: flags[0] = true; break;
                    case Helmet: flags[1] = true; break;
                    case Armour: flags[2] = true; break;
                    case BackPack: flags[3] = true; break;
                    case Gun: flags[4] = true; break;
                    case ModificationsGuns: flags[7] = true; break;
                    case BulletPack: flags[8] = true; break;
                    case Lut lut:
                        flags[9] = true;
                        if (lut.CategoryObject == Lut.CategoriesObject.MEDICAL) flags[5] = true;
                        else if (lut.CategoryObject == Lut.CategoriesObject.FOOD) flags[6] = true;
                        break;
                }
                flags[10] = true;
            }
        }
        for (int s = 0; s < Slots && s < ButtonsCategory.Length; s++)
        {
            var button = ButtonsCategory[s];
            if (button is null || !button) continue;
            if (flags[s]) button.CustomValue(1f, true, true);
            else button.CustomValue(0.2f, false, false);
        }
    }

    /// <summary>Whether the button slot is bright after the last <see cref="SettingFilter"/>.</summary>
    public bool SlotActive(int slot) => flags[slot];

    /// <summary>Shows one category: its items stay bright and can be dragged, every other item is dimmed and inert.</summary>
    public void ShowByFilter(int filter)
    {
        CurrentCategoty = filter;
        if (!MainTableLoots) return;
        var placeds = MainTableLoots!.Placeds;
        for (int i = 0; i < placeds.Count; i++)
        {
            var placed = placeds[i];
            if (placed is null || placed.CurrentLoot is null) continue;
            ItemShowOrHide(placed, Belongs(filter, placed.CurrentLoot.scriptableObject));
        }
    }

    /// <summary>Whether a definition belongs to a category number.</summary>
    public static bool Belongs(int filter, DataAsset? def) => filter switch
    {
        0 => true,
        1 => def is Gun,
        2 => def is HeadSet,
        3 => def is Helmet,
        4 => def is Armour,
        5 => def is Lut { CategoryObject: Lut.CategoriesObject.MEDICAL },
        6 => def is Lut { CategoryObject: Lut.CategoriesObject.FOOD },
        7 => def is ModificationsGuns,
        8 => def is BulletPack,
        9 => def is Lut { CategoryObject: Lut.CategoriesObject.BARTER },
        10 => def is BackPack,
        _ => false,
    };

    public void ItemShowOrHide(PlacedObject placed, bool show)
    {
        var group = placed.GameObject.GetComponent<CanvasGroup>();
        if (group is null) return;
        group.Alpha = show ? 1f : 0.2f;
        group.BlocksRaycasts = show;
    }
}

/// <summary>One category button's highlight: only the button pressed last shows it.</summary>
public class CategotyInBigArea : Component
{
    public static CategotyInBigArea? ActiveCategory;

    public GameObject? ActiveImage;

    public void Click()
    {
        if (ActiveCategory && ActiveCategory!.ActiveImage) ActiveCategory.ActiveImage!.SetActive(false);
        ActiveCategory = this;
        if (ActiveImage) ActiveImage!.SetActive(true);
    }

    public static void ClearActive()
    {
        if (ActiveCategory && ActiveCategory!.ActiveImage) ActiveCategory.ActiveImage!.SetActive(false);
        ActiveCategory = null;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(ActiveCategory, this)) ActiveCategory = null;
    }
}
