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
    /// <summary>Integer shader values by property name (such as "_UseSkin").</summary>
    public Dictionary<string, int> Ints = new();
    /// <summary>Float shader values by property name (such as "_FillAmount").</summary>
    public Dictionary<string, float> Floats = new();
    /// <summary>Colour shader values by property name, passed to the shader as RGBA.</summary>
    public Dictionary<string, Color> Colors = new();
    /// <summary>Textures by shader property name (such as "_Skin"); null binds a plain white texture.</summary>
    public Dictionary<string, Texture?> Textures = new();

    /// <summary>A material with the default shader, which draws as a plain sprite.</summary>
    public Material() : this("Default") { }

    /// <summary>A material for the named shader (one of <see cref="Shaders"/>), named after it.</summary>
    public Material(string shaderName) { Shader = shaderName; Name = shaderName; }

    /// <summary>A copy with its own value tables, so changing it leaves the source alone (the textures themselves are shared).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        MainTexture = source.MainTexture;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        Color = source.Color;
        Ints = new(source.Ints);
        Floats = new(source.Floats);
        Colors = new(source.Colors);
        Textures = new(source.Textures);
    }

    /// <summary>The same as Shader; setting null sets "Default".</summary>
    public string ShaderName { get => Shader; set => Shader = value ?? "Default"; }
    /// <summary>A texture carried with the material; drawing does not use it (renderers pass their own picture to the shader).</summary>
    public Texture? MainTexture { get; set; }
    /// <summary>Scales the texture coordinates a renderer draws with this material ((1, 1) leaves them; 2 shows the picture twice over a repeating texture).</summary>
    public System.Numerics.Vector2 MainTextureScale { get; set; } = System.Numerics.Vector2.One;
    /// <summary>Shifts the texture coordinates a renderer draws with this material, after the scale (a whole texture is 1).</summary>
    public System.Numerics.Vector2 MainTextureOffset { get; set; }

    /// <summary>A texture coordinate as this material's scale and offset move it.</summary>
    public System.Numerics.Vector2 MapUv(System.Numerics.Vector2 uv) => uv * MainTextureScale + MainTextureOffset;

    /// <summary>A colour that tints what the material's renderer or graphic draws (multiplied with their own colour).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Sets the integer a shader reads under a property name.</summary>
    public void SetInt(string name, int value) => Ints[name] = value;
    /// <summary>The integer under a property name (0 when none is set).</summary>
    public int GetInt(string name) => Ints.TryGetValue(name, out var v) ? v : 0;
    /// <summary>Sets the float a shader reads under a property name.</summary>
    public void SetFloat(string name, float value) => Floats[name] = value;
    /// <summary>The float under a property name (0 when none is set).</summary>
    public float GetFloat(string name) => Floats.TryGetValue(name, out var v) ? v : 0f;
    /// <summary>Sets the colour a shader reads under a property name.</summary>
    public void SetColor(string name, Color value) => Colors[name] = value;
    /// <summary>The colour under a property name (white when none is set).</summary>
    public Color GetColor(string name) => Colors.TryGetValue(name, out var v) ? v : Color.White;
    /// <summary>Sets the texture a shader samples under a property name (null for plain white).</summary>
    public void SetTexture(string name, Texture? value) => Textures[name] = value;
    /// <summary>The texture under a property name (null when none is set).</summary>
    public Texture? GetTexture(string name) => Textures.TryGetValue(name, out var v) ? v : null;

    /// <summary>True when a value is set under the name or the shader reads it.</summary>
    public bool HasProperty(string name) =>
        Ints.ContainsKey(name) || Floats.ContainsKey(name) || Colors.ContainsKey(name) || Textures.ContainsKey(name)
        || Shaders.Declares(Shader, name);

    /// <summary>The material's name.</summary>
    public override string ToString() => Name;
}

/// <summary>A backend that can draw with materials (the window's); others draw plainly.</summary>
internal interface IMaterialBackend
{
    /// <summary>Starts drawing with a material; false when it needs no shader or its shader is unknown.</summary>
    bool BeginMaterial(Material material, Texture? mainTexture);
    void EndMaterial();
}
