namespace Game.App;

/// <summary>The pointer tooltip, as far as the inventory asks it: its static show and hide show nothing.</summary>
public class TooltipCanvas : Component
{
    public static void ShowTooltip_Static(string tooltipString) { }

    public static void HideTooltip_Static() { }
}
