namespace Game.Raid;

/// <summary>The raid clock's screen, laid out for 1920 x 1080: the time at the top right, the exit list sliding in below the top edge.</summary>
public static class RaidClockScreen
{
    public static GameTimeController Build()
    {
        var go = new GameObject("GameTimeController");
        go.SetActive(false);
        var clock = go.AddComponent<GameTimeController>();
        var root = UIBuilder.Canvas("CanvasClock", 12).Transform;
        root.SetParent(go.Transform, false);

        var timer = root.AddImage("PanelTimer", null, new Color(0, 0, 0, 0.55f));
        timer.RaycastTarget = false;
        timer.RectTransform.Anchor(TextAnchor.UpperRight, -30, -30, 220, 70);
        clock.GameTimer = timer.Transform.AddText(GameTimeController.Display(clock.minutes, clock.seconds), 44, TextAnchor.MiddleCenter, Color.White, "GameTimer");
        clock.GameTimer.RectTransform.Stretch();

        // the list hangs from the top edge by its top: raised by its own height it is out of sight
        var list = root.AddImage("OutInfo", null, new Color(0, 0, 0, 0.6f));
        list.RaycastTarget = false;
        list.RectTransform.Anchor(TextAnchor.UpperCenter, 0, 0, 520, 0);
        list.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 1);
        var column = list.Transform.AddColumn("Lines", 0, 4);
        column.RectTransform.Stretch();
        clock.OutInfo = list;
        var example = column.Transform.AddText("", 30, TextAnchor.MiddleCenter, Color.White, "TextExample");
        example.RectTransform.SizeDelta = new System.Numerics.Vector2(500, 40);
        clock.TextExample = example.GameObject;
        go.SetActive(true);
        return clock;
    }
}
