namespace Game.Samples;

/// <summary>Carries a colour gradient set in the scene; nothing reads it at run time.</summary>
public sealed class GradientHolder : Component
{
    /// <summary>The gradient carried.</summary>
    public Gradient gradient = new();
}
