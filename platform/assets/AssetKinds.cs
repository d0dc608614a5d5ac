using Platform.Audio;
using Platform.Core;
using Platform.Render;

namespace Platform.Assets;

/// <summary>Which types are references to other assets: named in JSON, resolved on load, shared by copies.</summary>
internal static class AssetKinds
{
    public static bool IsReference(Type t) =>
        typeof(EngineObject).IsAssignableFrom(t) || t == typeof(Sprite) || t == typeof(Texture)
        || t == typeof(AudioClip) || t == typeof(TextAsset) || t == typeof(Template) || t == typeof(RenderTarget);

    /// <summary>Kept as the same object when an asset is copied.</summary>
    public static bool IsShared(Type t) =>
        IsReference(t) || typeof(Delegate).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t) || t == typeof(string);

    /// <summary>The name a reference is written with.</summary>
    public static string? NameOf(object o) => o switch
    {
        DataAsset d => d.AssetPath.Length > 0 ? d.AssetPath : d.Name,
        EngineObject e => e.Name,
        Sprite s => s.Name,
        Texture t => t.Name,
        AudioClip c => c.Name,
        TextAsset a => a.Name,
        Template p => p.Name,
        _ => null,
    };
}
