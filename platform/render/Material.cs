using Platform.Core;

namespace Platform.Render;

/// <summary>
/// A named set of shader values (integers, floats, colours, textures) that a renderer or a graphic carries.
/// A copy made with the copy constructor owns its own values.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, Texture?> textures = new();

    public Material(string shaderName = "Default") { ShaderName = shaderName; Name = shaderName; }

    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        MainTexture = source.MainTexture;
        Color = source.Color;
        foreach (var (k, v) in source.ints) ints[k] = v;
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.textures) textures[k] = v;
    }

    public string Name { get; set; }
    public string ShaderName { get; set; }
    public Texture? MainTexture { get; set; }
    public Color Color { get; set; } = Color.White;

    public void SetInt(string name, int value) => ints[name] = value;
    public int GetInt(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetColor(string name, Color value) => colors[name] = value;
    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Color.White;
    public void SetTexture(string name, Texture? value) => textures[name] = value;
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var v) ? v : null;

    public bool HasProperty(string name) =>
        ints.ContainsKey(name) || floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public override string ToString() => Name;
}
