using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>
/// A quad drawn in the world that code moves, turns, sizes and re-textures every step: a picture's pixel
/// rectangle at a position, an angle and a size, over a <see cref="QuadMesh"/> of one quad.
/// </summary>
public sealed class WorldQuad
{
    readonly QuadMesh quad = new(1);
    readonly MeshRenderer renderer;
    Vector2 size;
    Rect uvPixels;

    WorldQuad(GameObject go, MeshRenderer renderer)
    {
        GameObject = go;
        this.renderer = renderer;
        renderer.Mesh = quad.Mesh;
    }

    /// <summary>The object that carries the quad.</summary>
    public GameObject GameObject { get; }

    /// <summary>The renderer drawing it.</summary>
    public MeshRenderer Renderer => renderer;

    /// <summary>True once <see cref="Destroy"/> was called or its object is gone.</summary>
    public bool IsDestroyed => GameObject.IsDestroyed;

    /// <summary>
    /// Makes a quad showing a rectangle of a picture in its pixels (origin top-left; an empty one shows it all) at
    /// a world position, an angle in degrees and a size in world units, sorted at the renderer's order plus
    /// <paramref name="sortingOrderOffset"/>.
    /// </summary>
    public static WorldQuad Create(Vector3 position, float angle, Vector2 size, Texture? texture, Rect uvPixels,
        int sortingOrderOffset = 0, Transform? parent = null)
    {
        var go = new GameObject("WorldQuad", parent, typeof(MeshRenderer));
        var r = go.GetComponent<MeshRenderer>()!;
        r.Texture = texture;
        r.SortingOrder += sortingOrderOffset;
        var q = new WorldQuad(go, r) { size = size, uvPixels = uvPixels };
        q.Set(position, angle, size);
        return q;
    }

    /// <summary>Moves, turns and sizes the quad.</summary>
    public void Set(Vector3 position, float angle, Vector2 newSize)
    {
        if (IsDestroyed) return;
        GameObject.Transform.Position = position;
        GameObject.Transform.Angle = angle;
        size = newSize;
        Refit();
    }

    /// <summary>Moves the quad.</summary>
    public void SetPosition(Vector3 position) { if (!IsDestroyed) GameObject.Transform.Position = position; }

    /// <summary>Turns the quad to an angle in degrees.</summary>
    public void SetAngle(float angle) { if (!IsDestroyed) GameObject.Transform.Angle = angle; }

    /// <summary>Sizes the quad in world units.</summary>
    public void SetSize(Vector2 newSize) { size = newSize; Refit(); }

    /// <summary>Shows another pixel rectangle of the picture.</summary>
    public void SetUvPixels(Rect pixels) { uvPixels = pixels; Refit(); }

    /// <summary>Removes the quad and its object.</summary>
    public void Destroy()
    {
        if (!GameObject.IsDestroyed) EngineObject.Destroy(GameObject);
    }

    void Refit()
    {
        if (IsDestroyed) return;
        var tex = renderer.Texture;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        if (tex is not null && tex.Width > 0 && tex.Height > 0 && uvPixels.Width > 0 && uvPixels.Height > 0)
        {
            uv0 = new Vector2(uvPixels.XMin / tex.Width, uvPixels.YMin / tex.Height);
            uv1 = new Vector2(uvPixels.XMax / tex.Width, uvPixels.YMax / tex.Height);
        }
        quad.SetQuad(0, Vector2.Zero, 0, size, uv0, uv1);
    }
}
