using Platform.Core;
using Raylib_cs;

namespace Platform.Render;

internal sealed partial class RaylibBackend : IMaterialBackend
{
    readonly Dictionary<string, Shader> shaders = new(StringComparer.Ordinal);
    readonly HashSet<string> brokenShaders = new(StringComparer.Ordinal);
    Shader active;
    bool inMaterial;

    public bool BeginMaterial(Material material, Texture? mainTexture)
    {
        if (inMaterial || material.Shader is "" or "Default") return false;
        if (!TryShader(material.Shader, out var sh)) return false;
        Touch();
        if (RenderStats.Enabled) RenderStats.Flush();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(sh);
        foreach (var (name, v) in material.Floats) Set(sh, name, v);
        foreach (var (name, v) in material.Ints) SetInt(sh, name, v);
        foreach (var (name, c) in material.Colors)
        {
            int loc = Raylib.GetShaderLocation(sh, name);
            if (loc >= 0) Raylib.SetShaderValue(sh, loc, new System.Numerics.Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        }
        foreach (var (name, t) in material.Textures)
        {
            int loc = Raylib.GetShaderLocation(sh, name);
            if (loc < 0) continue;
            uint id = Bind(t);
            Raylib.SetShaderValueTexture(sh, loc, new Texture2D { Id = id, Width = t?.Width ?? 1, Height = t?.Height ?? 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        int size = Raylib.GetShaderLocation(sh, "_MainTexSize");
        if (size >= 0 && mainTexture is not null)
            Raylib.SetShaderValue(sh, size, new System.Numerics.Vector2(mainTexture.Width, mainTexture.Height), ShaderUniformDataType.Vec2);
        active = sh;
        inMaterial = true;
        return true;
    }

    public void EndMaterial()
    {
        if (!inMaterial) return;
        if (RenderStats.Enabled) RenderStats.Flush();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        inMaterial = false;
    }

    static void Set(Shader sh, string name, float v)
    {
        int loc = Raylib.GetShaderLocation(sh, name);
        if (loc >= 0) Raylib.SetShaderValue(sh, loc, v, ShaderUniformDataType.Float);
    }

    static void SetInt(Shader sh, string name, int v)
    {
        int loc = Raylib.GetShaderLocation(sh, name);
        if (loc >= 0) Raylib.SetShaderValue(sh, loc, v, ShaderUniformDataType.Int);
    }

    bool TryShader(string name, out Shader sh)
    {
        if (shaders.TryGetValue(name, out sh)) return true;
        if (brokenShaders.Contains(name)) return false;
        if (!Shaders.All.TryGetValue(name, out var src))
        {
            brokenShaders.Add(name);
            Log.Warning($"no shader named '{name}'; materials using it draw as plain sprites");
            return false;
        }
        sh = Raylib.LoadShaderFromMemory(Shaders.Vertex, src.source);
        // raylib hands back its default shader when ours fails to build
        if (sh.Id == 0 || sh.Id == Rlgl.GetShaderIdDefault())
        {
            brokenShaders.Add(name);
            Log.Error($"shader '{name}' did not compile; materials using it draw as plain sprites");
            return false;
        }
        shaders[name] = sh;
        return true;
    }

    void UnloadShaders()
    {
        foreach (var sh in shaders.Values) Raylib.UnloadShader(sh);
        shaders.Clear();
    }
}
