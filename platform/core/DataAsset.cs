namespace Platform.Core;

/// <summary>
/// Base of data assets: plain classes with public fields, authored as JSON under content/Resources and loaded
/// by path. The asset's name is its file name; copies the asset layer makes add "(Clone)".
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>The resource path the asset was loaded from ("" for one made in code or a copy).</summary>
    public string AssetPath { get; internal set; } = "";

    /// <summary>Runs once after the loader filled the fields (fix up derived values here).</summary>
    protected internal virtual void OnLoaded() { }

    internal void RenewId() => NewInstanceId();
}
