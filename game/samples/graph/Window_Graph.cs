namespace Game.Samples;

/// <summary>A graph window of integer values.</summary>
public sealed class Window_Graph : GraphWindowCore<int>
{
    protected override float ValueOf(int value) => value;

    protected override int Zero => 0;

    public void SetGraphVisual(IGraphVisual graphVisual) => ShowWithVisual(graphVisual);
}
