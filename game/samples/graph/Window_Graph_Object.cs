namespace Game.Samples;

/// <summary>
/// A graph window of any values, read through a value function (by default a boxed integer or float; anything
/// else reads as 0), whose vertical range can be pinned at either end.
/// </summary>
public sealed class Window_Graph_Object : GraphWindowCore<object>
{
    public Func<object, float> getValueFunc = DefaultValue;
    public float? fixedYMaximum;
    public float? fixedYMinimum;

    static float DefaultValue(object value) => value switch
    {
        int i => i,
        float f => f,
        _ => 0f,
    };

    protected override float ValueOf(object value) => getValueFunc(value);

    protected override object Zero => 0;

    protected override void SetupValueFunction() => getValueFunc = DefaultValue;

    public void SetGetValueFunc(Func<object, float>? getValueFunc) => this.getValueFunc = getValueFunc ?? DefaultValue;

    public float GetValue(object value) => getValueFunc(value);

    public void SetFixedYValues(float? fixedYMinimum, float? fixedYMaximum)
    {
        this.fixedYMinimum = fixedYMinimum;
        this.fixedYMaximum = fixedYMaximum;
    }

    void SetGraphVisual(IGraphVisual graphVisual) => ShowWithVisual(graphVisual);

    protected override bool TryFixedBounds(out float yMinimum, out float yMaximum)
    {
        yMinimum = fixedYMinimum ?? 0;
        yMaximum = fixedYMaximum ?? 0;
        return fixedYMinimum.HasValue && fixedYMaximum.HasValue;
    }

    protected override void ApplyFixedBounds(ref float yMinimum, ref float yMaximum)
    {
        if (fixedYMinimum.HasValue) yMinimum = fixedYMinimum.Value;
        if (fixedYMaximum.HasValue) yMaximum = fixedYMaximum.Value;
    }
}
