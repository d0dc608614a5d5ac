using Platform.Core;

namespace Platform.Render;

/// <summary>
/// A named set of shader values (integers, floats, colours, textures) that a renderer or a graphic carries:
/// "_UseSkin", "_Skin", "_FillAmount", "_DissolveAmount", "_PixelateAmount", "_BlurAmount" for the shaders of
/// <see cref="Shaders"/>. Authored as JSON ("$type": "Material") or made in code; a copy made with the copy
/// constructor owns its own values, and a renderer's <see cref="Renderer.Material"/> is such a copy. The
/// headless backend ignores shaders.
/// </summary>
public sealed class Material : DataAsset
{
    /// <summary>The shader's name; "Default" (or "") draws as a plain sprite.</summary>
    public string Shader = "Default";
    public Dictionary<string, int> Ints = new();
    public Dictionary<string, float> Floats = new();
    public Dictionary<string, Color> Colors = new();
    public Dictionary<string, Texture?> Textures = new();

    public Material() : this("Default") { }

    public Material(string shaderName) { Shader = shaderName; Name = shaderName; }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        MainTexture = source.MainTexture;
        Color = source.Color;
        Ints = new(source.Ints);
        Floats = new(source.Floats);
        Colors = new(source.Colors);
        Textures = new(source.Textures);
    }

    public string ShaderName { get => Shader; set => Shader = value ?? "Default"; }
    public Texture? MainTexture { get; set; }
    public Color Color { get; set; } = Color.White;

    public void SetInt(string name, int value) => Ints[name] = value;
    public int GetInt(string name) => Ints.TryGetValue(name, out var v) ? v : 0;
    public void SetFloat(string name, float value) => Floats[name] = value;
    public float GetFloat(string name) => Floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetColor(string name, Color value) => Colors[name] = value;
    public Color GetColor(string name) => Colors.TryGetValue(name, out var v) ? v : Color.White;
    public void SetTexture(string name, Texture? value) => Textures[name] = value;
    public Texture? GetTexture(string name) => Textures.TryGetValue(name, out var v) ? v : null;

    /// <summary>True when a value is set under the name or the shader reads it.</summary>
    public bool HasProperty(string name) =>
        Ints.ContainsKey(name) || Floats.ContainsKey(name) || Colors.ContainsKey(name) || Textures.ContainsKey(name)
        || Shaders.Declares(Shader, name);

    public override string ToString() => Name;
}

/// <summary>A backend that can draw with materials (the window's); others draw plainly.</summary>
internal interface IMaterialBackend
{
    /// <summary>Starts drawing with a material; false when it needs no shader or its shader is unknown.</summary>
    bool BeginMaterial(Material material, Texture? mainTexture);
    void EndMaterial();
}
