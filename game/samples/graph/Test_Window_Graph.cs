namespace Game.Samples;

/// <summary>Fills a graph window with random integers from 0 to 19 when the scene starts: a bar chart of them all.</summary>
public sealed class Test_Window_Graph : Component
{
    public Window_Graph? graph;

    public override void Start()
    {
        var valueList = new List<int>();
        while (valueList.Count < Rng.Range(50, 100)) valueList.Add(Rng.Range(0, 20));
        if (graph != null) graph!.ShowGraph(valueList, null, -1, null, null);
    }
}
