/*
 * Keeps the level label in step with the builder: Awake finds the text, Start subscribes to the
 * level event, and the handler then reads the level afresh.
 */
namespace Game.Samples;

/// <summary>The level label: "Grid Level " and the active level counted from 1, in its child "Text".</summary>
public sealed class GridLevelUI : Component
{
    Text? textMeshPro;

    public override void Awake()
    {
        textMeshPro = Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (textMeshPro is not null) textMeshPro.Value = "Grid Level " + 1;
    }

    public override void Start()
    {
        // The builder sets Instance in its own Awake, so subscribing waits for Start; without a
        // builder the label stays at 1.
        if (HouseBuildingSystem.Instance is { } builder) builder.OnActiveGridLevelChanged += HouseBuildingSystem_OnActiveGridLevelChanged;
    }

    public override void OnDestroy()
    {
        if (HouseBuildingSystem.Instance is { } builder) builder.OnActiveGridLevelChanged -= HouseBuildingSystem_OnActiveGridLevelChanged;
    }

    void HouseBuildingSystem_OnActiveGridLevelChanged(object? sender, EventArgs e)
    {
        if (textMeshPro is not null && HouseBuildingSystem.Instance is { } builder)
            textMeshPro.Value = "Grid Level " + (builder.GetActiveGridLevel() + 1);
    }
}
