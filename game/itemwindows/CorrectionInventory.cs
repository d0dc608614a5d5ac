namespace Game.ItemWindows;

/// <summary>
/// Fits the inventory windows to wide screens: once per run, on a screen wider than 2.1 times its height,
/// the windows shrink by 0.15 of their scale. The first such component that starts decides.
/// </summary>
public class CorrectionInventory : Component
{
    public const float WideRatio = 2.1f;

    /// <summary>The decision has been taken this run.</summary>
    public static bool IsSet;
    /// <summary>The windows were shrunk: the equipment preview moves right.</summary>
    public static bool IsNewValue;

    public RectTransform?[] windows = [];

    public override void Start() => Decide(Screen.Width, Screen.Height);

    public void Decide(int width, int height)
    {
        if (IsSet) return;
        if (height > 0 && (float)width / height > WideRatio)
        {
            foreach (var window in windows)
                if (window is not null && window) window.LocalScale -= new Vector3(0.15f, 0.15f, 0.15f);
            IsNewValue = true;
        }
        IsSet = true;
    }
}
