/*
 * Assembles the whole scene in one pass: camera, canvas and title, then the chart left of the
 * centre, the test panel right of it, and last a separate object that holds references to both.
 * One material made here goes to the chart and to the panel's component, so both work on the same
 * instance. Chart and panel are each put together while inactive and switched on once their
 * component has its fields.
 */
namespace Game.Samples;

/// <summary>
/// The radar chart sample: the chart of five stats with its test panel (raise and lower each stat, random
/// stats, a random walk) and a readout; the chart's colour pulses through its material.
/// </summary>
public static class RadarChartSample
{
    /// <summary>
    /// Name becomes the row object's name and Label the text shown in it; the array's order is the
    /// order of the rows from top to bottom.
    /// </summary>
    static readonly (string Name, string Label)[] Rows =
    {
        ("attack", "Attack"), ("defence", "Defence"), ("speed", "Speed"), ("mana", "Mana"), ("health", "Health"),
    };

    public static void Build(Scene scene)
    {
        SamplePictures.Camera();
        var canvas = UIBuilder.Canvas("Canvas");
        SamplePictures.Title(canvas, "Radar chart: attack at the top, the others clockwise");
        var material = new Material { Color = new Color(0.6f, 0.95f, 1f, 0.9f) };
        var texture = Assets.Load<Texture>(SamplePictures.Radar);

        var chart = canvas.Transform.AddImage("radarChart", null, new Color(0.12f, 0.14f, 0.18f, 1));
        // Kept inactive while the component is added and given its material and texture, so that
        // it does not wake before they are set.
        chart.GameObject.SetActive(false);
        chart.RectTransform.Place(new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(-300, 0), new Vector2(400, 400));
        new GameObject("radarMesh", chart.Transform, typeof(RectTransform), typeof(MeshGraphic)).GetComponent<MeshGraphic>()!.RaycastTarget = false;
        var radar = chart.GameObject.AddComponent<UI_StatsRadarChart>();
        radar.radarMaterial = material;
        radar.radarTexture2D = texture;
        chart.GameObject.SetActive(true);

        var panel = canvas.Transform.AddPanel("testPanel");
        panel.GameObject.SetActive(false);
        panel.RectTransform.Place(new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(.5f, .5f), new Vector2(350, 0), new Vector2(620, 640));
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = panel.Transform.AddRect(Rows[i].Name);
            // Rows step down by 70 and are 60 high: the fifth (i = 4) sits at -310 and ends at
            // -370, clear of the buttons at -400. A sixth would start at -380 and run into them.
            row.Anchor(TextAnchor.UpperLeft, 30, -30 - i * 70, 300, 60);
            row.AddText(Rows[i].Label, 26, TextAnchor.MiddleLeft);
            row.AddButton("-", null, "decBtn").Anchor(TextAnchor.MiddleRight, -70, 0, 60, 52);
            row.AddButton("+", null, "incBtn").Anchor(TextAnchor.MiddleRight, 0, 0, 60, 52);
        }
        panel.Transform.AddButton("Random", null, "randomBtn").Anchor(TextAnchor.UpperLeft, 30, -400, 200, 60);
        var anim = panel.Transform.AddButton("", null, "animBtn");
        anim.Anchor(TextAnchor.UpperLeft, 250, -400, 220, 60);
        anim.Transform.AddText("ANIM: FALSE", 0, TextAnchor.MiddleCenter, null, "text");
        panel.Transform.AddText("", 26, TextAnchor.UpperLeft, null, "text").Anchor(TextAnchor.UpperLeft, 370, -30, 240, 340);
        var test = panel.GameObject.AddComponent<UI_TestStatsRadarChart>();
        test.radarMaterial = material;
        panel.GameObject.SetActive(true);

        var testing = new GameObject("radarChartTesting").AddComponent<RadarChart_Testing>();
        testing.uiStatsRadarChart = radar;
        testing.uiTestStatsRadarChart = test;
    }
}
