namespace Game.Raid;

/// <summary>The lobby's map picker: one button per raid map, whose object name is the map's scene name.</summary>
public class PanelMaps : Component
{
    /// <summary>The map button pressed last; none at first.</summary>
    public GameObject? ActiveButton;
    /// <summary>Offered once a map is chosen; it runs the room search.</summary>
    public UIToolsCanvasGroup? ButtonGO;
    /// <summary>The picture of the chosen map.</summary>
    public Image? IconMap;
    /// <summary>Entry i is the picture of the map named by entry i of <see cref="names"/>.</summary>
    public Sprite?[] Icons = [];
    public string[] names = [];

    /// <summary>Bound to every map button: marks it, shows its picture and makes it the map go takes the player to.</summary>
    public void SetActiveMap(GameObject button)
    {
        if (!button || button.Name.Length == 0 || !App.Instance) return;
        if (ActiveButton) Mark(ActiveButton!, "Hide");
        int i = Array.IndexOf(names, button.Name);
        if (i >= 0 && i < Icons.Length && IconMap) IconMap!.Sprite = Icons[i];
        ActiveButton = button;
        Mark(button, "Show");
        App.Instance.ActiveScene = button.Name;
        if (ButtonGO) ButtonGO!.CustomValue(1f, true, true);
    }

    static void Mark(GameObject button, string message)
    {
        var active = button.Transform.FindChild("Active");
        if (active) active!.GameObject.SendToComponents(message);
    }
}
