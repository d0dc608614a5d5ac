using Platform.Core;
using Raylib_cs;

namespace Platform.Render;

// A shader stays on after a material's draw ends, so the next draw with the same shader and values joins
// its batch; the first plain draw, or another material, turns it off (each change draws the batch).
internal sealed partial class RaylibBackend : IMaterialBackend
{
    readonly Dictionary<string, Shader> shaders = new(StringComparer.Ordinal);
    readonly HashSet<string> brokenShaders = new(StringComparer.Ordinal);
    // the values the shader on was given, kept as a copy: the material itself may change before its next draw
    readonly Material onValues = new();
    Texture? onMainTexture;
    Shader active;
    bool inMaterial, shaderOn;

    public bool BeginMaterial(Material material, Texture? mainTexture)
    {
        if (inMaterial || material.Shader is "" or "Default") return false;
        if (!TryShader(material.Shader, out var sh)) return false;
        if (shaderOn && SameValues(material, mainTexture))
        {
            inMaterial = true;
            return true;
        }
        // one batch ends here, drawn with the shader on before (if any); the new shader replaces it
        WriteClear();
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
        Keep(material, mainTexture);
        inMaterial = true;
        shaderOn = true;
        return true;
    }

    public void EndMaterial() => inMaterial = false;

    // before a plain draw, a target change or the frame's end: the shader left on goes off
    void ShaderOff()
    {
        if (!shaderOn || inMaterial) return;
        if (RenderStats.Enabled) RenderStats.Flush();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        shaderOn = false;
    }

    void Keep(Material m, Texture? mainTexture)
    {
        onValues.Shader = m.Shader;
        Copy(m.Ints, onValues.Ints);
        Copy(m.Floats, onValues.Floats);
        Copy(m.Colors, onValues.Colors);
        Copy(m.Textures, onValues.Textures);
        onMainTexture = mainTexture;
    }

    static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (var (k, v) in from) to[k] = v;
    }

    // the textures count by identity and by their pixels' version (a changed picture is uploaded between batches)
    bool SameValues(Material m, Texture? mainTexture)
    {
        if (m.Shader != onValues.Shader || !Same(m.Ints, onValues.Ints) || !Same(m.Floats, onValues.Floats) || !Same(m.Colors, onValues.Colors)) return false;
        if (!ReferenceEquals(mainTexture, onMainTexture) && (mainTexture is null || onMainTexture is null || mainTexture.Width != onMainTexture.Width || mainTexture.Height != onMainTexture.Height)) return false;
        if (m.Textures.Count != onValues.Textures.Count) return false;
        foreach (var (k, t) in m.Textures)
            if (!onValues.Textures.TryGetValue(k, out var o) || !ReferenceEquals(t, o) || (t is not null && t.GpuVersion != t.Version)) return false;
        return true;
    }

    static bool Same<T>(Dictionary<string, T> a, Dictionary<string, T> b)
    {
        if (a.Count != b.Count) return false;
        var eq = EqualityComparer<T>.Default;
        foreach (var (k, v) in a) if (!b.TryGetValue(k, out var o) || !eq.Equals(v, o)) return false;
        return true;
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
