using System.Reflection;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Render;

namespace Platform.Anim;

/// <summary>A curve of one property of an object under the animated one ("" is the animated object itself).</summary>
public sealed class ClipCurve
{
    /// <summary>Child path from the animated object, "A/B" form.</summary>
    public string Path = "";
    /// <summary>"LocalPosition.x", "LocalAngle", "LocalScale.y", "Color.a" (sprite colour), "Component.Member" (a float, int or bool property) or "Component.Member.r" (a channel of a colour property).</summary>
    public string Property = "";
    /// <summary>The property's value over the clip's time in seconds.</summary>
    public AnimationCurve Curve = new();
}

/// <summary>One picture of a sprite-frame track, shown from its time on.</summary>
public sealed class SpriteFrame
{
    /// <summary>Seconds into the clip from which this picture shows; when no frame of a track has a time, loading spaces them by the clip's frame rate.</summary>
    public float Time;
    /// <summary>The picture shown; null leaves the sprite renderer without a picture.</summary>
    public Sprite? Sprite;
}

/// <summary>The pictures a sprite renderer under the animated object shows over time.</summary>
public sealed class SpriteTrack
{
    /// <summary>Child path from the animated object to the object whose sprite renderer shows the frames, "A/B" form ("" for the animated object itself).</summary>
    public string Path = "";
    /// <summary>The frames in time order; before the first frame's time the first frame shows.</summary>
    public List<SpriteFrame> Frames = new();
}

/// <summary>
/// Animation data: sprite-frame tracks and curves of transform, colour and other numeric properties.
/// Authored as JSON ("$type": "AnimationClip") or made in code.
/// </summary>
public sealed class AnimationClip : DataAsset
{
    /// <summary>Seconds; 0 means the end of the last key or frame.</summary>
    public float Length;
    /// <summary>Frames per second of evenly spaced sprite frames given without times.</summary>
    public float FrameRate = 12;
    /// <summary>Whether the clip starts over after its end; a clip that does not loop holds its last pose.</summary>
    public bool Loop = true;
    /// <summary>The sprite-frame tracks, one per animated sprite renderer.</summary>
    public List<SpriteTrack> Sprites = new();
    /// <summary>The property curves, one per animated number.</summary>
    public List<ClipCurve> Curves = new();

    /// <summary>The clip's length in seconds (never 0, so normalised time stays defined).</summary>
    public float Duration
    {
        get
        {
            if (Length > 0) return Length;
            float end = 0;
            foreach (var c in Curves) end = MathF.Max(end, c.Curve.EndTime);
            foreach (var s in Sprites)
                if (s.Frames.Count > 0) end = MathF.Max(end, s.Frames[^1].Time + 1f / MathF.Max(1, FrameRate));
            return end > 0 ? end : 1f / MathF.Max(1, FrameRate);
        }
    }

    /// <summary>Spaces the frames of tracks written without times by the frame rate.</summary>
    protected internal override void OnLoaded()
    {
        // frames written without times are spaced by the frame rate
        foreach (var s in Sprites)
        {
            bool timed = false;
            foreach (var f in s.Frames) if (f.Time != 0) timed = true;
            if (!timed) for (int i = 0; i < s.Frames.Count; i++) s.Frames[i].Time = i / MathF.Max(1, FrameRate);
        }
    }

    /// <summary>Sets every animated property under a root to its value at a time in seconds.</summary>
    public void Sample(GameObject root, float time) => ClipBinding.For(this, root).Apply(time);
}

/// <summary>A clip's tracks resolved against one object tree, so sampling does no look-ups.</summary>
internal sealed class ClipBinding
{
    readonly List<(SpriteRenderer r, SpriteTrack t)> sprites = new();
    readonly List<(Action<float> set, AnimationCurve c)> curves = new();
    static readonly ConditionalWeakTable<GameObject, Dictionary<AnimationClip, ClipBinding>> cache = new();

    public static ClipBinding For(AnimationClip clip, GameObject root)
    {
        var map = cache.GetOrCreateValue(root);
        if (!map.TryGetValue(clip, out var b)) map[clip] = b = new ClipBinding(clip, root);
        return b;
    }

    /// <summary>Forgets bindings of a tree (after its children changed).</summary>
    public static void Forget(GameObject root) => cache.Remove(root);

    ClipBinding(AnimationClip clip, GameObject root)
    {
        foreach (var s in clip.Sprites)
        {
            var t = Find(root, s.Path);
            var r = t?.GameObject.GetComponent<SpriteRenderer>();
            if (r is not null) sprites.Add((r, s));
        }
        foreach (var c in clip.Curves)
        {
            var t = Find(root, c.Path);
            if (t is null) continue;
            var set = Setter(t, c.Property);
            if (set is null) Log.Warning($"animation '{clip.Name}': no property '{c.Property}' on '{t.GameObject.Name}'");
            else curves.Add((set, c.Curve));
        }
    }

    static Transform? Find(GameObject root, string path) => path.Length == 0 ? root.Transform : root.Transform.Find(path);

    public void Apply(float time)
    {
        foreach (var (r, t) in sprites)
        {
            if (r.IsDestroyed || t.Frames.Count == 0) continue;
            var frame = t.Frames[0];
            foreach (var f in t.Frames) { if (f.Time <= time + 1e-5f) frame = f; else break; }
            if (!ReferenceEquals(r.Sprite, frame.Sprite)) r.Sprite = frame.Sprite;
        }
        foreach (var (set, c) in curves) set(c.Evaluate(time));
    }

    static Action<float>? Setter(Transform t, string property)
    {
        switch (property)
        {
            case "LocalPosition.x": return v => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; };
            case "LocalPosition.y": return v => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; };
            case "LocalPosition.z": return v => { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; };
            case "LocalAngle": case "LocalEulerAngles.z": return v => t.LocalAngle = v;
            case "LocalScale.x": return v => { var s = t.LocalScale; s.X = v; t.LocalScale = s; };
            case "LocalScale.y": return v => { var s = t.LocalScale; s.Y = v; t.LocalScale = s; };
            case "LocalScale.z": return v => { var s = t.LocalScale; s.Z = v; t.LocalScale = s; };
        }
        if (property.StartsWith("Color.", StringComparison.Ordinal))
        {
            var r = t.GameObject.GetComponent<SpriteRenderer>();
            if (r is not null)
            {
                int ch = ChannelOf(property[6..]);
                if (ch >= 0) return v => r.Color = WithChannel(r.Color, ch, v);
            }
        }
        return ReflectedSetter(t.GameObject, property);
    }

    static int ChannelOf(string s) => s switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };

    static Color WithChannel(Color c, int ch, float v)
    {
        switch (ch) { case 0: c.R = v; break; case 1: c.G = v; break; case 2: c.B = v; break; default: c.A = v; break; }
        return c;
    }

    // "TypeName.Member" (float, int or bool) or "TypeName.Member.channel" (a colour or vector member)
    static Action<float>? ReflectedSetter(GameObject go, string property)
    {
        var parts = property.Split('.');
        if (parts.Length < 2) return null;
        Component? comp = null;
        foreach (var c in go.Components) if (c.GetType().Name == parts[0]) { comp = c; break; }
        if (comp is null) return null;
        var prop = comp.GetType().GetProperty(parts[1], BindingFlags.Public | BindingFlags.Instance);
        if (prop is null || !prop.CanWrite || !prop.CanRead) return null;
        var type = prop.PropertyType;
        if (parts.Length == 2)
        {
            if (type == typeof(float)) return v => prop.SetValue(comp, v);
            if (type == typeof(int)) return v => prop.SetValue(comp, (int)MathF.Round(v));
            if (type == typeof(bool)) return v => prop.SetValue(comp, v > 0.5f);
            return null;
        }
        if (type == typeof(Color))
        {
            int ch = ChannelOf(parts[2]);
            if (ch < 0) return null;
            return v => prop.SetValue(comp, WithChannel((Color)prop.GetValue(comp)!, ch, v));
        }
        return null;
    }
}
