// the cursor's fields are named as its scene data names them
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>
/// The animated mouse cursor: one animation per cursor type, its pictures stepped at the animation's rate and
/// drawn at the mouse with its hot spot. The newest manager is <see cref="Instance"/>.
/// </summary>
public sealed class CursorManager : Component
{
    public enum CursorType { Arrow = 0, Grab = 1, Select = 2, Attack = 3, Move = 4 }

    /// <summary>The pictures of one cursor type: each stays <see cref="frameRate"/> seconds; <see cref="offset"/> is the hot spot.</summary>
    public sealed class CursorAnimation
    {
        public CursorType cursorType;
        public Sprite[] textureArray = Array.Empty<Sprite>();
        public float frameRate = 0.1f;
        public Vector2 offset;
    }

    public sealed class OnCursorChangedEventArgs : EventArgs
    {
        public CursorType cursorType;
    }

    public static CursorManager Instance = null!;

    public event EventHandler<OnCursorChangedEventArgs>? OnCursorChanged;
    public List<CursorAnimation> cursorAnimationList = new();
    public CursorAnimation? cursorAnimation;
    public int currentFrame;
    public int frameCount;
    public float frameTimer;

    public override void Awake()
    {
        Instance = this;
        // a type without pictures could not be shown: it is left out, and asking for it keeps the cursor shown
        for (int i = cursorAnimationList.Count - 1; i >= 0; i--)
        {
            var a = cursorAnimationList[i];
            if (a is not null && a.textureArray is { Length: > 0 } && Array.TrueForAll(a.textureArray, s => s is not null)) continue;
            Log.Warning($"cursor: the animation of {(a is null ? "an unknown type" : a.cursorType.ToString())} has no pictures; left out");
            cursorAnimationList.RemoveAt(i);
        }
    }

    public override void Start() => SetActiveCursorType(CursorType.Arrow);

    public override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null!;
        CursorImage.Set(null, default);
    }

    public override void Update()
    {
        var a = cursorAnimation;
        if (a is null || frameCount <= 0) return;
        frameTimer -= Time.Delta;
        if (frameTimer > 0) return;
        frameTimer += a.frameRate;
        currentFrame = (currentFrame + 1) % frameCount;
        CursorImage.Set(a.textureArray[currentFrame], a.offset);
    }

    /// <summary>Makes a type's animation the shown one from its first picture; a type without one keeps the current cursor.</summary>
    public void SetActiveCursorType(CursorType cursorType)
    {
        var a = GetCursorAnimation(cursorType);
        if (a is null)
        {
            Log.Warning($"cursor: no animation of {cursorType}; the cursor stays as it is");
            return;
        }
        SetActiveCursorAnimation(a);
        OnCursorChanged?.Invoke(this, new OnCursorChangedEventArgs { cursorType = cursorType });
    }

    /// <summary>The first animation of a type, or null.</summary>
    public CursorAnimation? GetCursorAnimation(CursorType cursorType)
    {
        foreach (var a in cursorAnimationList)
            if (a.cursorType == cursorType) return a;
        return null;
    }

    public void SetActiveCursorAnimation(CursorAnimation animation)
    {
        cursorAnimation = animation;
        currentFrame = 0;
        frameTimer = 0;
        frameCount = animation.textureArray.Length;
    }
}
