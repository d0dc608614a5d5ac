using System.Numerics;

namespace Platform.Core;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. A rotation about z alone (the screen's
/// axis, an angle in degrees) keeps the 2D path; a turn about x or y makes this transform and those below it
/// full 3D (see Transform.Rotation3D.cs). World values are cached and recomputed when read after a change above them.
/// </summary>
public partial class Transform : Component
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

    /// <summary>Local rotation in degrees about z; on a transform turned about x or y it sets the Euler z and keeps x and y.</summary>
    public float LocalAngle
    {
        get => localAngle;
        set
        {
            if (local3D) { var e = LocalEulerAngles; SetLocalRotation3D(EulerToQuaternion(new Vector3(e.X, e.Y, value))); return; }
            if (localAngle == value) return;
            localAngle = value;
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent; 1 keeps the size, a negative x or y mirrors.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale == value) return; localScale = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees (0..360; turned about z, then x, then y); with x and y at 0 it is the 2D angle.</summary>
    public Vector3 LocalEulerAngles
    {
        get => local3D ? QuaternionToEuler(localRot3) : new(0, 0, Mathf.Repeat(localAngle, 360f));
        set
        {
            if (IsFlat(value)) { ClearLocal3D(); LocalAngle = value.Z; }
            else SetLocalRotation3D(EulerToQuaternion(value));
        }
    }

    /// <summary>The local rotation; one about z alone is kept as the 2D angle.</summary>
    public Quaternion LocalRotation
    {
        get => local3D ? localRot3 : Mathf.ZRotation(localAngle);
        set
        {
            if (IsAboutZ(value)) { ClearLocal3D(); LocalAngle = Mathf.ZAngle(value); }
            else SetLocalRotation3D(value);
        }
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

    /// <summary>World rotation in degrees about z; on a 3D transform it sets the world Euler z and keeps x and y.</summary>
    public float Angle
    {
        get { Refresh(); return worldAngle; }
        set
        {
            if (Is3D) { var e = EulerAngles; Rotation = EulerToQuaternion(new Vector3(e.X, e.Y, value)); return; }
            if (parent is null) { LocalAngle = value; return; }
            float pa = parent.Angle;
            LocalAngle = parent.Mirrored ? pa - value : value - pa;
        }
    }

    /// <summary>World Euler angles in degrees (0..360; z, then x, then y); with x and y at 0 it is the 2D angle.</summary>
    public Vector3 EulerAngles
    {
        get { Refresh(); return world3D ? QuaternionToEuler(worldRot3) : new(0, 0, Mathf.Repeat(worldAngle, 360f)); }
        set
        {
            if (IsFlat(value) && !ParentIs3D) { ClearLocal3D(); Angle = value.Z; }
            else Rotation = EulerToQuaternion(value);
        }
    }

    /// <summary>The world rotation; one about z alone under 2D parents is kept as the 2D angle.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return world3D ? worldRot3 : Mathf.ZRotation(worldAngle); }
        set
        {
            if (IsAboutZ(value) && !ParentIs3D) { ClearLocal3D(); Angle = Mathf.ZAngle(value); return; }
            LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation)));
        }
    }

    /// <summary>Scale in the world: the local scales of this transform and its ancestors multiplied together (rotations between them not taken into account).</summary>
    public Vector3 LossyScale { get { Refresh(); return lossyScale; } }

    /// <summary>World x axis (unit length).</summary>
    public Vector3 Right { get { if (Is3D) return Vector3.Transform(Vector3.UnitX, worldRot3); var d = Mathf.DirectionOf(Angle); return new(d.X, d.Y, 0); } set => Angle = Mathf.AngleOf(new Vector2(value.X, value.Y)); }

    /// <summary>World y axis (unit length).</summary>
    public Vector3 Up { get { if (Is3D) return Vector3.Transform(Vector3.UnitY, worldRot3); var d = Mathf.DirectionOf(Angle + 90f); return new(d.X, d.Y, 0); } set => Angle = Mathf.AngleOf(new Vector2(value.X, value.Y)) - 90f; }

    /// <summary>The 2D part of the local-to-world matrix (row vectors: p * M).</summary>
    public Matrix3x2 LocalToWorld2D { get { Refresh(); return world; } }

    /// <summary>The local-to-world matrix as 4x4 (row vectors: p * M), z translation included, for code that wants a 3D matrix.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            if (world3D) return world4;
            return new Matrix4x4(world.M11, world.M12, 0, 0, world.M21, world.M22, 0, 0, 0, 0, 1, 0, world.M31, world.M32, worldZ, 1);
        }
    }

    bool Mirrored { get { var s = LossyScale; return s.X * s.Y < 0; } }

    /// <summary>A point in this transform's local space as a world point (scale, angle and position applied; z added to the world z).</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        Refresh();
        if (world3D) return Vector3.Transform(p, world4);
        var v = Vector2.Transform(new Vector2(p.X, p.Y), world);
        return new Vector3(v.X, v.Y, p.Z + worldZ);
    }

    /// <summary>A world point in this transform's local space; zero when a scale of zero makes that impossible.</summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        if (world3D) return Matrix4x4.Invert(world4, out var inv4) ? Vector3.Transform(p, inv4) : Vector3.Zero;
        if (!Matrix3x2.Invert(world, out var inv)) return Vector3.Zero;
        var v = Vector2.Transform(new Vector2(p.X, p.Y), inv);
        return new Vector3(v.X, v.Y, p.Z - worldZ);
    }

    /// <summary>A local direction turned by the world angle into world space; scale is ignored, so the length is kept.</summary>
    public Vector3 TransformDirection(Vector3 d)
    {
        if (Is3D) return Vector3.Transform(d, worldRot3);
        var v = Mathf.Rotate(new Vector2(d.X, d.Y), Angle);
        return new Vector3(v.X, v.Y, d.Z);
    }

    /// <summary>A world direction turned back by the world angle into local space; scale is ignored, so the length is kept.</summary>
    public Vector3 InverseTransformDirection(Vector3 d)
    {
        if (Is3D) return Vector3.Transform(d, Quaternion.Inverse(worldRot3));
        var v = Mathf.Rotate(new Vector2(d.X, d.Y), -Angle);
        return new Vector3(v.X, v.Y, d.Z);
    }

    /// <summary>A local offset as a world offset: scale and angle applied, position not; z is passed through.</summary>
    public Vector3 TransformVector(Vector3 d)
    {
        Refresh();
        if (world3D) return Vector3.TransformNormal(d, world4);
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
        Quaternion wr = Quaternion.Identity;
        bool keep3D = worldPositionStays && (Is3D || (newParent is not null && newParent.Is3D));
        if (worldPositionStays) { wp = Position; wa = Angle; ls = LossyScale; wr = Rotation; }

        var oldScene = gameObject.Scene;
        if (parent is not null) parent.children.Remove(this);
        else oldScene.RemoveRoot(gameObject);
        parent = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else oldScene.AddRoot(gameObject);
        MarkDirty();

        if (worldPositionStays)
        {
            if (keep3D) Rotation = wr;
            else Angle = wa;
            var ps = newParent is null ? Vector3.One : newParent.LossyScale;
            LocalScale = new Vector3(Div(ls.X, ps.X), Div(ls.Y, ps.Y), Div(ls.Z, ps.Z));
            Position = wp;
        }
        RestampSubtree();
        OnParentChanged();
        World.ParentChanged(gameObject);
    }

    static int lastStamp;

    /// <summary>
    /// Changes when this transform or one above it moves to another parent, or when something that answers a
    /// look-up up the tree changes on one of them (see <see cref="RestampSubtree"/>): a result of such a look-up
    /// kept beside this stamp stays true while the stamp stays.
    /// </summary>
    internal int HierarchyStamp { get; private set; }

    /// <summary>Gives this transform and everything under it a new hierarchy stamp.</summary>
    internal void RestampSubtree() => Stamp(this, ++lastStamp);

    static void Stamp(Transform t, int stamp)
    {
        t.HierarchyStamp = stamp;
        foreach (var c in t.children) Stamp(c, stamp);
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
        version++;
        if (local3D || (parent is not null && parent.Is3D)) { Refresh3D(); dirty = false; return; }
        world3D = false;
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
        t.localRot3 = localRot3;
        t.local3D = local3D;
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
        localRot3 = o.localRot3;
        local3D = o.local3D;
        dirty = true;
    }

    internal void ResetHierarchyForClone()
    {
        parent = null;
        children = new List<Transform>();
        dirty = true;
    }
}
