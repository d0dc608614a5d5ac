using Platform.Core;

namespace Platform.Render;

/// <summary>Anything drawn in the world by cameras, sorted by sorting layer, then order.</summary>
public abstract class Renderer : Component
{
    string sortingLayerName = "Default";
    internal int sortingLayerIndex;
    internal int registry = -1;
    internal SortingGroup? group;
    // the transform and its hierarchy stamp the group was looked up for
    internal Transform? groupTransform;
    internal int groupStamp;
    internal long sequence;

    /// <summary>The sorting layer drawn in; null sets "Default", and names not defined in <see cref="SortingLayers"/> sort as Default.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set { sortingLayerName = value ?? "Default"; sortingLayerIndex = SortingLayers.IndexOf(sortingLayerName); }
    }

    /// <summary>Order within the sorting layer; higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    Material? material;
    bool ownMaterial;

    /// <summary>The material as assigned, shared with other renderers.</summary>
    public Material? SharedMaterial { get => material; set { material = value; ownMaterial = false; } }

    /// <summary>This renderer's own material: the shared one is copied on first use, so changes stay here.</summary>
    public Material? Material
    {
        get
        {
            if (material is not null && !ownMaterial) { material = new Material(material); ownMaterial = true; }
            return material;
        }
        set { material = value; ownMaterial = value is not null; }
    }

    /// <summary>The material's colour, which tints what the renderer draws (white without a material).</summary>
    internal Color MaterialTint => material is null ? Color.White : material.Color;

    /// <summary>True when the material moves texture coordinates (a scale or offset other than none).</summary>
    internal bool MapsUv => material is not null && (material.MainTextureScale != System.Numerics.Vector2.One || material.MainTextureOffset != System.Numerics.Vector2.Zero);

    /// <summary>A texture coordinate moved by the material's scale and offset (unchanged without a material).</summary>
    internal System.Numerics.Vector2 MapUv(System.Numerics.Vector2 uv) => material is null ? uv : material.MapUv(uv);

    /// <summary>The shader the renderer draws with; "" for none (a plain sprite).</summary>
    internal string ShaderKey => material is null || material.Shader is "" or "Default" ? "" : material.Shader;

    /// <summary>Starts drawing with the material, when there is one and the backend draws shaders.</summary>
    internal bool BeginMaterial(RenderContext ctx, Texture? mainTexture) =>
        material is not null && ctx.Backend is IMaterialBackend mb && mb.BeginMaterial(material, mainTexture);

    /// <summary>A copy shares the original's material until it asks for its own.</summary>
    internal override void OnCloned(Component original, CloneMap map)
    {
        ownMaterial = false;
        registry = -1;
        group = null;
        groupTransform = null;
    }

    internal static void EndMaterial(RenderContext ctx) => (ctx.Backend as IMaterialBackend)?.EndMaterial();

    /// <summary>World-space bounds of what this draws.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>Draws through the camera's context.</summary>
    internal abstract void Draw(RenderContext ctx);

    /// <summary>True for what a perspective camera draws depth-tested (meshes); the rest it draws after them, at projected points.</summary>
    internal virtual bool DrawsDepthTested => false;

    /// <summary>Draws through a perspective camera; renderers of the flat world (sprites, tiles, lines) draw nothing there.</summary>
    internal virtual void DrawPerspective(RenderContext ctx) { }

    /// <summary>Joins the world's drawing; a renderer that overrides this must call the base.</summary>
    public override void OnEnable()
    {
        sortingLayerIndex = SortingLayers.IndexOf(sortingLayerName);
        WorldRenderer.Add(this);
    }

    /// <summary>Leaves the world's drawing; a renderer that overrides this must call the base.</summary>
    public override void OnDisable() => WorldRenderer.Remove(this);
}
