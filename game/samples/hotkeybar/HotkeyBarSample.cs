/*
 * Builds the canvas, one slot template and the bar component that copies the template for every
 * ability. A separate driver object gets a reference to the bar and, in its Start, creates the
 * ability system and hands it over, which draws the first slots.
 */
namespace Game.Samples;

/// <summary>The hotkey bar sample: a bar of one ability and an extra row of one, rearranged by drag and drop.</summary>
public static class HotkeyBarSample
{
    public const string Name = "HotkeyBar";

    public static void Build(Scene scene)
    {
        SamplePictures.Camera();
        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Hotkey bar: 1 to 5 or a click fires a slot; drag a slot onto another to swap");

        var bar = canvas.Transform.AddRect("UI_HotkeyBar");
        bar.Place(new Vector2(.5f, 0), new Vector2(.5f, 0), new Vector2(.5f, .5f), new Vector2(-350, 120), new Vector2(800, 90));
        var template = bar.AddRect("abilitySlotTemplate");
        template.Place(new Vector2(0, .5f), new Vector2(0, .5f), new Vector2(.5f, .5f), Vector2.Zero, new Vector2(90, 90));
        template.GameObject.AddComponent<CanvasGroup>();
        var back = template.AddImage("background", UIStyle.RoundedBox, UIStyle.PanelColor);
        back.RectTransform.Stretch();
        var item = template.AddImage("itemImage", null, new Color(0.55f, 0.8f, 1f));
        // The picture lets pointer events through, so they land on the background behind it.
        item.RaycastTarget = false;
        item.RectTransform.Stretch(14, 14, 14, 14);
        template.AddText("", 26, TextAnchor.UpperLeft, Color.White, "numberText").RectTransform.Stretch(6, 2, 6, 2);
        template.GameObject.AddComponent<UI_HotkeyBarAbilitySlot>();
        // Added after the template is complete, because UI_HotkeyBar.Awake finds
        // "abilitySlotTemplate" by name and switches it off.
        var uiBar = bar.GameObject.AddComponent<UI_HotkeyBar>();

        var driver = new GameObject("HotkeyBar_Testing", typeof(HotkeyBar_Testing));
        driver.GetComponent<HotkeyBar_Testing>()!.uiHotkeyBar = uiBar;
    }
}
