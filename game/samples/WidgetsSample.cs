namespace Game.Samples;

/// <summary>A test screen of the interface toolkit: texts in three scripts, buttons, a grid, the controls.</summary>
public static class WidgetsSample
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = new Color(0.05f, 0.06f, 0.08f);

        var canvas = UIBuilder.Canvas("Canvas");
        var root = canvas.Transform;
        var panel = root.AddPanel("Window").RectTransform.Stretch(60, 60, 60, 60);

        var title = panel.AddText("<b>Raid</b> — Рейд — 突袭 — 습격", 52, TextAnchor.UpperCenter);
        title.RectTransform.Anchor(TextAnchor.UpperCenter, 0, -24, 1600, 70);
        var body = panel.AddText(
            "Stash: <color=#F2AE33>7 x 70</color> cells. Склад: семь на семьдесят клеток, <b>вес</b> 34.5 кг. " +
            "仓库：七乘七十格。 창고: 일곱 칸. <size=22>Small print wraps inside its box.</size>", 30, TextAnchor.UpperLeft);
        body.RectTransform.Anchor(TextAnchor.UpperLeft, 40, -110, 820, 200);

        var buttons = panel.AddColumn("Buttons", spacing: 16);
        buttons.ChildForceExpandHeight = false;
        buttons.RectTransform.Anchor(TextAnchor.UpperLeft, 40, -330, 360, 260);
        var status = panel.AddText("Pressed: none", 28, TextAnchor.MiddleLeft);
        status.RectTransform.Anchor(TextAnchor.UpperLeft, 420, -330, 440, 64);
        foreach (var label in new[] { "Start raid", "Инвентарь", "商店" })
            buttons.Transform.AddButton(label, () => status.Value = "Pressed: " + label).RectTransform.Layout(preferredHeight: 64);
        var off = buttons.Transform.AddButton("Disabled");
        off.Interactable = false;
        off.RectTransform.Layout(preferredHeight: 64);

        var gridFrame = panel.AddPanel("Grid frame", new Color(0.07f, 0.08f, 0.1f));
        gridFrame.RectTransform.Anchor(TextAnchor.UpperRight, -40, -110, 700, 420);
        var grid = gridFrame.Transform.AddGrid(new System.Numerics.Vector2(90, 90), new System.Numerics.Vector2(6, 6), columns: 7);
        grid.Padding = new RectOffset(10, 10, 10, 10);
        grid.RectTransform.Stretch();
        for (int i = 0; i < 28; i++)
        {
            var cell = grid.Transform.AddImage("Cell " + i, UIStyle.RoundedBox, i % 5 == 0 ? UIStyle.AccentColor : UIStyle.TrackColor);
            cell.Type = ImageType.Sliced;
            cell.Transform.AddText((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 24, TextAnchor.LowerRight).RectTransform.Stretch(4, 2, 8, 4);
        }
    }
}
