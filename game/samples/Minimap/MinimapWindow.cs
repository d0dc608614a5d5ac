namespace Game.Samples.Minimap;

/// <summary>The window that shows the minimap camera's picture; shown and hidden through static calls.</summary>
public sealed class MinimapWindow : Component
{
    /// <summary>Raised after the window is shown, with the window component as the sender.</summary>
    public static event EventHandler? OnWindowShow;
    /// <summary>Raised after the window is hidden (also when it already was), with the window component as the sender.</summary>
    public static event EventHandler? OnWindowHide;

    static MinimapWindow? instance;

    /// <summary>Registers itself as the window the static calls work on.</summary>
    public override void Awake() => instance = this;

    /// <summary>Activates the window's object, then raises <see cref="OnWindowShow"/>.</summary>
    public static void Show()
    {
        var self = Instance();
        self.GameObject.SetActive(true);
        OnWindowShow?.Invoke(self, EventArgs.Empty);
    }

    /// <summary>Deactivates the window's object, then raises <see cref="OnWindowHide"/>.</summary>
    public static void Hide()
    {
        var self = Instance();
        self.GameObject.SetActive(false);
        OnWindowHide?.Invoke(self, EventArgs.Empty);
    }

    static MinimapWindow Instance() =>
        instance is not null && !instance.IsDestroyed ? instance
            : throw new InvalidOperationException("no minimap window has woken; add a MinimapWindow to an active object first");

    internal static void Forget()
    {
        instance = null;
        OnWindowShow = null;
        OnWindowHide = null;
    }
}
