/*
 * Builds one static screen in a single pass: a camera, a canvas and a stretched window panel that
 * holds everything else. The blocks are anchored to the window's upper corners with hand-picked
 * offsets, while layout groups place the children inside the columns, the row and the grid. After
 * Build returns, the only behaviour added here is in two kinds of callback: the buttons rewrite
 * the status text and the slider rewrites the volume label.
 */
using System.Globalization;

namespace Game.Samples;

/// <summary>
/// A test screen of the interface toolkit: texts in Latin, Cyrillic and CJK, buttons, text fields, a slider,
/// toggles, a drop-down, a scrolling list and a grid of cells.
/// </summary>
public static class WidgetsSample
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = new Color(0.05f, 0.06f, 0.08f);

        var canvas = UIBuilder.Canvas("Canvas");
        var panel = canvas.Transform.AddPanel("Window").RectTransform.Stretch(40, 40, 40, 40);

        panel.AddText("<b>Raid</b> — Рейд — 突袭 — 습격", 52, TextAnchor.UpperCenter).RectTransform.Anchor(TextAnchor.UpperCenter, 0, -20, 1600, 70);
        var body = panel.AddText(
            "Stash: <color=#F2AE33>7 x 70</color> cells. Склад: семь на семьдесят клеток, <b>вес</b> 34.5 кг. " +
            "仓库：七乘七十格。 <size=22>Small print wraps inside its box.</size>", 28, TextAnchor.UpperLeft);
        // The left side is stacked by hand, with y falling from the window's top: this text starts
        // at -100 and is 150 tall, so it ends at -250 where the status line begins; that ends at
        // -290, just above the buttons at -300. Changing one height means moving the blocks below
        // it.
        body.RectTransform.Anchor(TextAnchor.UpperLeft, 40, -100, 560, 150);
        body.GameObject.AddComponent<Outline>().EffectDistance = new System.Numerics.Vector2(1, -1);

        var status = panel.AddText("Pressed: none", 26, TextAnchor.MiddleLeft);
        status.RectTransform.Anchor(TextAnchor.UpperLeft, 40, -250, 560, 40);
        var buttons = panel.AddColumn("Buttons", spacing: 14);
        // With expansion off the buttons keep their preferred height instead of sharing the spare
        // room: four of 64 with three gaps of 14 take 298 of the column's 320.
        buttons.ChildForceExpandHeight = false;
        buttons.RectTransform.Anchor(TextAnchor.UpperLeft, 40, -300, 300, 320);
        // Each pass has its own label variable, so every button's callback reports its own text
        // and not the last one.
        foreach (var label in new[] { "Start raid", "Инвентарь", "商店" })
            buttons.Transform.AddButton(label, () => status.Value = "Pressed: " + label).RectTransform.Layout(preferredHeight: 64);
        var off = buttons.Transform.AddButton("Disabled");
        off.Interactable = false;
        off.RectTransform.Layout(preferredHeight: 64);

        var form = panel.AddColumn("Form", spacing: 14);
        form.ChildForceExpandHeight = false;
        // The eight children need 424 in preferred heights plus seven gaps of 14, which is 522 of
        // the 640 given here.
        form.RectTransform.Anchor(TextAnchor.UpperLeft, 640, -100, 560, 640);
        var login = form.Transform.AddInputField("Login");
        login.Text = "Игрок_42";
        login.RectTransform.Layout(preferredHeight: 64);
        // the first field has the focus when the screen opens (its text selected, ready to be typed over)
        login.Select();
        var password = form.Transform.AddInputField("Password", ContentType.Password);
        password.Text = "hunter2";
        password.RectTransform.Layout(preferredHeight: 64);
        form.Transform.AddInputField("E-mail", ContentType.EmailAddress).RectTransform.Layout(preferredHeight: 64);

        // Written out to match the slider's starting value of 50, because the listener is added
        // after the slider is made and only reports later changes.
        var volume = form.Transform.AddText("Volume: 50 %", 26, TextAnchor.MiddleLeft);
        volume.RectTransform.Layout(preferredHeight: 36);
        var slider = form.Transform.AddSlider(0, 100, 50);
        slider.WholeNumbers = true;
        slider.RectTransform.Layout(preferredHeight: 36);
        slider.OnValueChanged.AddListener(v => volume.Value = "Volume: " + v.ToString(CultureInfo.InvariantCulture) + " %");

        var modes = form.Transform.AddRow("Modes", spacing: 10);
        modes.ChildForceExpandWidth = false;
        modes.ChildForceExpandHeight = false;
        modes.RectTransform.Layout(preferredHeight: 48);
        // The two toggles of this row share the group, so turning one on turns the other off;
        // "Music" below is given no group and switches independently.
        var group = modes.GameObject.AddComponent<ToggleGroup>();
        modes.Transform.AddToggle("Tap", true, group).RectTransform.Layout(preferredWidth: 170, preferredHeight: 48);
        modes.Transform.AddToggle("Stick", false, group).RectTransform.Layout(preferredWidth: 170, preferredHeight: 48);
        form.Transform.AddToggle("Music", true).RectTransform.Layout(preferredHeight: 48);
        form.Transform.AddDropdown(new[] { "English", "Русский", "中文", "한국어" }, 1).RectTransform.Layout(preferredHeight: 64);

        var gridFrame = panel.AddPanel("Grid frame", UIStyle.FieldColor);
        gridFrame.RectTransform.Anchor(TextAnchor.UpperRight, -40, -100, 560, 330);
        // Seven columns of 70 with six gaps of 6 and the padding of 12 per side make 550 of the
        // frame's 560; the 28 cells fill four rows, 322 of its 330. More cells or a larger size
        // would overrun the frame.
        var grid = gridFrame.Transform.AddGrid(new System.Numerics.Vector2(70, 70), new System.Numerics.Vector2(6, 6), columns: 7);
        grid.Padding = new RectOffset(12, 12, 12, 12);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.RectTransform.Stretch();
        for (int i = 0; i < 28; i++)
        {
            // Every fifth cell from index 0 gets the accent colour; as labels count from 1, those
            // are 1, 6, 11, 16, 21 and 26.
            var cell = grid.Transform.AddImage("Cell " + i, UIStyle.RoundedBox, i % 5 == 0 ? UIStyle.AccentColor : UIStyle.TrackColor);
            cell.Type = ImageType.Sliced;
            cell.Transform.AddText((i + 1).ToString(CultureInfo.InvariantCulture), 20, TextAnchor.LowerRight).RectTransform.Stretch(4, 2, 8, 4);
        }

        // Starts 20 below the grid frame, which ends at -430.
        var listFrame = panel.AddRect("List frame").Anchor(TextAnchor.UpperRight, -40, -450, 560, 290);
        var list = listFrame.AddScrollView();
        string[] goods = { "Bandage — Бинт", "Medkit — Аптечка", "Ammo 5.45 — Патроны", "Water — Вода", "Rations — 口粮", "Armour — Броня", "Helmet — Шлем", "Backpack — Рюкзак", "Rig — Разгрузка", "Knife — Нож" };
        // Ten rows of 52 need at least 520, more than the frame's 290, so the list has something
        // to scroll.
        for (int i = 0; i < goods.Length; i++)
        {
            var row = list.Content!.AddImage("Row " + i, UIStyle.RoundedBox, i % 2 == 0 ? UIStyle.TrackColor : UIStyle.PanelColor);
            row.Type = ImageType.Sliced;
            row.RectTransform.Layout(preferredHeight: 52);
            row.Transform.AddText(goods[i], 24, TextAnchor.MiddleLeft).RectTransform.Stretch(14, 0, 14, 0);
            // Shares the row's box with the name, kept apart only by the opposite alignment;
            // prices run from $120 to $1200.
            row.Transform.AddText("$" + (120 * (i + 1)).ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleRight, UIStyle.AccentColor, "Price")
                .RectTransform.Stretch(14, 0, 14, 0);
        }
    }
}
