namespace Game.Samples;

/// <summary>Gives one set of stats to the radar chart and to its test panel when the scene starts.</summary>
public sealed class RadarChart_Testing : Component
{
    public UI_StatsRadarChart? uiStatsRadarChart;
    public UI_TestStatsRadarChart? uiTestStatsRadarChart;

    public override void Start()
    {
        var stats = new Stats(10, 2, 5, 10, 15);
        if (uiStatsRadarChart != null) uiStatsRadarChart!.SetStats(stats);
        if (uiTestStatsRadarChart != null) uiTestStatsRadarChart!.SetStats(stats);
    }
}
