using System.Numerics;

namespace Platform.Core;

/// <summary>
/// Position, rotation (an angle in degrees about the screen axis z) and scale of an object, relative to its
/// parent. World values are cached and recomputed when read after a change above them.
/// </summary>
public class Transform : Component
{
    internal Transform? parent;
    internal List<Transform> children = new();
    Vector3 localPosition;
    float localAngle;
    Vector3 localScale = Vector3.One;
    Matrix3x2 world = Matrix3x2.Identity;
    float worldZ, worldAngle;
    Vector3 lossyScale = Vector3.One;
    bool dirty = true;

    /// <summary>The transform this one hangs under; null at a root of a scene.</summary>
    public Transform Parent => parent!;
    /// <summary>How many direct children this transform has.</summary>
    public int ChildCount => children.Count;
    /// <summary>A direct child by its sibling index (0 first); throws when the index is out of range.</summary>
    public Transform GetChild(int index) => children[index];
    /// <summary>The direct children in sibling order; a live view, not a copy.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The topmost ancestor; this transform itself at a root.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>Position relative to the parent, in the parent's units (world units at a root); z is depth and plays no part in 2D placement.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (InterceptLocalPosition(value)) return;
            if (localPosition == value) return;
            localPosition = value;
            MarkDirty();
        }
    }

    // a rect transform keeps its anchored position as the truth and drives the local position from it
    internal virtual bool InterceptLocalPosition(Vector3 value) => false;

    internal void SetLocalPositionDriven(Vector3 value)
    {
        if (localPosition == value) return;
        localPosition = value;
        MarkDirty();
    }

    /// <summary>Local rotation in degrees about z.</summary>
    public float LocalAngle
    {
        get => localAngle;
        set { if (localAngle == value) return; localAngle = value; MarkDirty(); }
    }

    /// <summary>Scale relative to the parent; 1 keeps the size, a negative x or y mirrors.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale == value) return; localScale = value; MarkDirty(); }
    }

    /// <summary>The local angle as (0, 0, degrees in 0..360); setting it reads only z.</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(0, 0, Mathf.Repeat(localAngle, 360f));
        set => LocalAngle = value.Z;
    }

    /// <summary>The local angle as a rotation about z; setting it keeps only the part about z.</summary>
    public Quaternion LocalRotation
    {
        get => Mathf.ZRotation(localAngle);
        set => LocalAngle = Mathf.ZAngle(value);
    }

    /// <summary>Position in the world, in world units; setting it moves the object so that it lands there under its current parent.</summary>
    public Vector3 Position
    {
        get { Refresh(); return new Vector3(world.M31, world.M32, worldZ); }
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            var p = parent.InverseTransformPoint(value);
            LocalPosition = p;
        }
    }

    /// <summary>World rotation in degrees about z.</summary>
    public float Angle
    {
        get { Refresh(); return worldAngle; }
        set
        {
            if (parent is null) { LocalAngle = value; return; }
            float pa = parent.Angle;
            LocalAngle = parent.Mirrored ? pa - value : value - pa;
        }
    }

    /// <summary>The world angle as (0, 0, degrees in 0..360); setting it reads only z.</summary>
    public Vector3 EulerAngles
    {
        get => new(0, 0, Mathf.Repeat(Angle, 360f));
        set => Angle = value.Z;
    }

    /// <summary>The world angle as a rotation about z; setting it keeps only the part about z.</summary>
    public Quaternion Rotation
    {
        get => Mathf.ZRotation(Angle);
        set => Angle = Mathf.ZAngle(value);
    }

    /// <summary>Scale in the world: the local scales of this transform and its ancestors multiplied together (rotations between them not taken into account).</summary>
    public Vector3 LossyScale { get { Refresh(); return lossyScale; } }

    /// <summary>World x axis (unit length).</summary>
    public Vector3 Right { get { var d = Mathf.DirectionOf(Angle); return new(d.X, d.Y, 0); } set => Angle = Mathf.AngleOf(new Vector2(value.X, value.Y)); }

    /// <summary>World y axis (unit length).</summary>
    public Vector3 Up { get { var d = Mathf.DirectionOf(Angle + 90f); return new(d.X, d.Y, 0); } set => Angle = Mathf.AngleOf(new Vector2(value.X, value.Y)) - 90f; }

    /// <summary>The 2D part of the local-to-world matrix (row vectors: p * M).</summary>
    public Matrix3x2 LocalToWorld2D { get { Refresh(); return world; } }

    /// <summary>The local-to-world matrix as 4x4 (row vectors: p * M), z translation included, for code that wants a 3D matrix.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return new Matrix4x4(world.M11, world.M12, 0, 0, world.M21, world.M22, 0, 0, 0, 0, 1, 0, world.M31, world.M32, worldZ, 1);
        }
    }

    bool Mirrored { get { var s = LossyScale; return s.X * s.Y < 0; } }

    /// <summary>A point in this transform's local space as a world point (scale, angle and position applied; z added to the world z).</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        Refresh();
        var v = Vector2.Transform(new Vector2(p.X, p.Y), world);
        return new Vector3(v.X, v.Y, p.Z + worldZ);
    }

    /// <summary>A world point in this transform's local space; zero when a scale of zero makes that impossible.</summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        if (!Matrix3x2.Invert(world, out var inv)) return Vector3.Zero;
        var v = Vector2.Transform(new Vector2(p.X, p.Y), inv);
        return new Vector3(v.X, v.Y, p.Z - worldZ);
    }

    /// <summary>A local direction turned by the world angle into world space; scale is ignored, so the length is kept.</summary>
    public Vector3 TransformDirection(Vector3 d)
    {
        var v = Mathf.Rotate(new Vector2(d.X, d.Y), Angle);
        return new Vector3(v.X, v.Y, d.Z);
    }

    /// <summary>A world direction turned back by the world angle into local space; scale is ignored, so the length is kept.</summary>
    public Vector3 InverseTransformDirection(Vector3 d)
    {
        var v = Mathf.Rotate(new Vector2(d.X, d.Y), -Angle);
        return new Vector3(v.X, v.Y, d.Z);
    }

    /// <summary>A local offset as a world offset: scale and angle applied, position not; z is passed through.</summary>
    public Vector3 TransformVector(Vector3 d)
    {
        Refresh();
        var v = Vector2.TransformNormal(new Vector2(d.X, d.Y), world);
        return new Vector3(v.X, v.Y, d.Z);
    }

    /// <summary>Moves in world space.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns by degrees about z.</summary>
    public void Rotate(float degrees) => LocalAngle += degrees;

    /// <summary>Sets the world position and the world angle in degrees in one call.</summary>
    public void SetPositionAndAngle(Vector3 position, float angle) { Position = position; Angle = angle; }

    /// <summary>Moves under another parent (null: a root). With worldPositionStays the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (IsDestroyed) return;
        if (newParent is not null && (newParent == this || newParent.IsChildOf(this)))
        {
            Log.Error($"cannot parent '{Name}' under its own descendant '{newParent.Name}'");
            return;
        }
        if (ReferenceEquals(newParent, parent)) return;
        Vector3 wp = default, ls = default;
        float wa = 0;
        if (worldPositionStays) { wp = Position; wa = Angle; ls = LossyScale; }

        var oldScene = gameObject.Scene;
        if (parent is not null) parent.children.Remove(this);
        else oldScene.RemoveRoot(gameObject);
        parent = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else oldScene.AddRoot(gameObject);
        MarkDirty();

        if (worldPositionStays)
        {
            Angle = wa;
            var ps = newParent is null ? Vector3.One : newParent.LossyScale;
            LocalScale = new Vector3(Div(ls.X, ps.X), Div(ls.Y, ps.Y), Div(ls.Z, ps.Z));
            Position = wp;
        }
        OnParentChanged();
        World.ParentChanged(gameObject);
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Runs after this transform moved to another parent.</summary>
    protected virtual void OnParentChanged() { }

    // a new object joins its parent before it has components; no activation work is needed
    internal void AttachNew(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        MarkDirty();
        OnParentChanged();
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Place among the parent's children, or among the roots of the scene, 0 first; setting it moves the transform there, clamped into range.</summary>
    public int SiblingIndex
    {
        get => parent is null ? gameObject.scene.RootIndex(gameObject) : parent.children.IndexOf(this);
        set
        {
            var list = parent?.children;
            if (list is null) { gameObject.scene.SetRootIndex(gameObject, value); return; }
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            SiblingOrderChanged();
        }
    }

    /// <summary>The same as reading <see cref="SiblingIndex"/>.</summary>
    public int GetSiblingIndex() => SiblingIndex;
    /// <summary>The same as setting <see cref="SiblingIndex"/>.</summary>
    public void SetSiblingIndex(int index) => SiblingIndex = index;
    /// <summary>Moves this transform before all its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;
    /// <summary>Moves this transform after all its siblings.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Runs on the parent after the order of its children changed (layouts and drawing order listen).</summary>
    protected virtual void OnChildOrderChanged() { }

    void SiblingOrderChanged() { parent?.OnChildOrderChanged(); World.Hooks.RaiseHierarchyChanged(gameObject); }

    /// <summary>A direct child by name, or null.</summary>
    public Transform? FindChild(string name)
    {
        foreach (var c in children) if (c.GameObject.Name == name && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>A descendant by a path of child names separated by '/' ("Container/PanelControls/Button Fire").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            t = t.FindChild(part);
            if (t is null) return null;
        }
        return t;
    }

    /// <summary>Makes every direct child a root of the same scene, each keeping its world position, angle and scale.</summary>
    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    internal void MarkDirty()
    {
        if (dirty) { NotifyChanged(); return; }
        dirty = true;
        NotifyChanged();
        foreach (var c in children) c.MarkDirty();
    }

    void NotifyChanged() => OnTransformChanged();

    /// <summary>Runs when this transform's world pose may have changed.</summary>
    protected virtual void OnTransformChanged() { }

    void Refresh()
    {
        if (!dirty) return;
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localAngle * Mathf.Deg2Rad)
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        if (parent is null)
        {
            world = local;
            worldZ = localPosition.Z;
            worldAngle = localAngle;
            lossyScale = localScale;
        }
        else
        {
            parent.Refresh();
            world = local * parent.world;
            worldZ = parent.worldZ + localPosition.Z;
            worldAngle = parent.lossyScale.X * parent.lossyScale.Y < 0 ? parent.worldAngle - localAngle : parent.worldAngle + localAngle;
            lossyScale = parent.lossyScale * localScale;
        }
        dirty = false;
    }

    // swaps this transform for another of a derived type (AddComponent of a RectTransform)
    internal void ReplaceWith(Transform t)
    {
        t.gameObject = gameObject;
        t.localPosition = localPosition;
        t.localAngle = localAngle;
        t.localScale = localScale;
        t.parent = parent;
        if (parent is not null) parent.children[parent.children.IndexOf(this)] = t;
        foreach (var c in children) { c.parent = t; t.children.Add(c); }
        children.Clear();
        gameObject.components[0] = t;
        gameObject.transform = t;
        t.MarkDirty();
        t.AfterReplace(this);
        IsDestroyed = true;
        World.ComponentAdded(t);
    }

    /// <summary>Runs on the new transform once it took the place of <paramref name="old"/>.</summary>
    internal virtual void AfterReplace(Transform old) { }

    internal void CopyPoseFrom(Transform o)
    {
        localPosition = o.localPosition;
        localAngle = o.localAngle;
        localScale = o.localScale;
        dirty = true;
    }

    internal void ResetHierarchyForClone()
    {
        parent = null;
        children = new List<Transform>();
        dirty = true;
    }
}
