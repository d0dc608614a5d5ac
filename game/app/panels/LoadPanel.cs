using System.Collections;

namespace Game.App;

/// <summary>The busy spinner: an overlay with a turning icon while the player waits for an advert or a request.</summary>
public class LoadPanel : Component
{
    public UIToolsCanvasGroup UITool = null!;
    public Transform Icon = null!;

    /// <summary>The overlay is wanted.</summary>
    public bool isLoad;

    public void Show()
    {
        isLoad = true;
        StartRoutine(ShowLoad());
    }

    /// <summary>The overlay goes at the spinner's next step.</summary>
    public void Hide() => isLoad = false;

    IEnumerator ShowLoad()
    {
        if (UITool) UITool.Show();
        else Log.Warning($"busy spinner '{GameObject.Name}' has no overlay to show");
        while (isLoad)
        {
            if (Icon) Icon.LocalAngle += -100f * Time.Delta;
            yield return new WaitEndOfFrame();
        }
        if (UITool) UITool.Hide();
    }

    /// <summary>Shows the spinner of the open scenes; nothing (and a log line) when they hold none.</summary>
    public static void ShowInScene()
    {
        var panel = Found("shown");
        if (panel) panel!.Show();
    }

    /// <summary>Hides the spinner of the open scenes, if they hold one.</summary>
    public static void HideInScene()
    {
        var panel = Found("hidden");
        if (panel) panel!.Hide();
    }

    static LoadPanel? Found(string what)
    {
        var panel = Objects.FindFirst<LoadPanel>();
        if (panel) return panel;
        Log.Info($"busy spinner not {what}: the open scenes hold none");
        return null;
    }

    /// <summary>Builds a hidden spinner overlay on its own canvas above the screens, or under a given parent.</summary>
    public static LoadPanel Create(Transform? parent = null)
    {
        if (parent is null) parent = UIBuilder.Canvas("LoadPanelCanvas", sortOrder: 800).Transform;
        var dim = parent.AddPanel("LoadPanel", new Color(0, 0, 0, 0.55f), rounded: false);
        var group = dim.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var tool = dim.GameObject.AddComponent<UIToolsCanvasGroup>();

        var icon = dim.Transform.AddImage("Icon", Spinner(), Color.White).RectTransform;
        icon.Anchor(TextAnchor.MiddleCenter, 0, 0, 128, 128);

        var panel = dim.GameObject.AddComponent<LoadPanel>();
        panel.UITool = tool;
        panel.Icon = icon;
        return panel;
    }

    static Sprite? spinner;

    // a ring of twelve dots, fading round the circle, so the turn reads at a glance
    static Sprite Spinner()
    {
        if (spinner is not null) return spinner;
        const int size = 128;
        var tex = new Texture(size, size) { Name = "spinner" };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            tex.SetPixel(x, y, new Color(1, 1, 1, 0));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            float cx = size / 2f + MathF.Cos(a) * 46, cy = size / 2f + MathF.Sin(a) * 46;
            float alpha = 0.15f + 0.85f * i / 11f;
            for (int y = (int)cy - 10; y <= (int)cy + 10; y++)
            for (int x = (int)cx - 10; x <= (int)cx + 10; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float cover = Math.Clamp(9.5f - d, 0, 1);
                if (cover > 0) tex.SetPixel(x, y, new Color(1, 1, 1, cover * alpha));
            }
        }
        tex.Apply();
        return spinner = Sprite.Create(tex, 100f, "spinner");
    }
}
