namespace Game.Samples;

/// <summary>A loose-object type of the house-building sample: something that stands freely where the pointer's ray meets a surface.</summary>
public sealed class LooseObjectSO : DataAsset
{
    /// <summary>The object placed; it carries a <see cref="LooseObjectSOHolder"/> naming this type.</summary>
    public Template? template;
}
