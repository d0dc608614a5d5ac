using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// One function for a click and one each for the pointer coming over and leaving a sprite in the world, seen
/// through the main camera; the interface in front of the sprite takes the pointer first.
/// </summary>
public sealed class SpritePointer : Component
{
    SpriteRenderer? sprite;
    bool over, pressed;

    /// <summary>Called when the left button goes down and up again over the sprite.</summary>
    public Action? Click { get; set; }
    /// <summary>Called once when the pointer comes over the sprite.</summary>
    public Action? Enter { get; set; }
    /// <summary>Called once when the pointer leaves the sprite.</summary>
    public Action? Exit { get; set; }

    /// <summary>True while the pointer is over the sprite.</summary>
    public bool IsOver => over;

    /// <summary>Finds the sprite it watches.</summary>
    public override void Awake() => sprite = GetComponent<SpriteRenderer>();

    /// <summary>Follows the pointer.</summary>
    public override void Update()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        bool now = PointerOver();
        if (now != over)
        {
            over = now;
            (now ? Enter : Exit)?.Invoke();
            if (!now) pressed = false;
        }
        if (over && Input.GetMouseButtonDown(0)) pressed = true;
        if (pressed && Input.GetMouseButtonUp(0))
        {
            pressed = false;
            if (over) Click?.Invoke();
        }
    }

    /// <summary>Sends the exit when the pointer was over the sprite.</summary>
    public override void OnDisable()
    {
        if (over) { over = false; Exit?.Invoke(); }
        pressed = false;
    }

    bool PointerOver()
    {
        if (sprite is null || !sprite.IsActiveAndEnabled || sprite.Sprite is null) return false;
        var es = EventSystem.Current;
        if (es is not null && es.IsPointerOverGameObject()) return false;
        var cam = Camera.Main;
        if (cam is null) return false;
        var w = cam.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0));
        return sprite.Bounds.Contains(new Vector2(w.X, w.Y));
    }

    /// <summary>Makes a sprite call a function when clicked.</summary>
    public static SpritePointer OnClick(GameObject spriteObject, Action click)
    {
        var p = Of(spriteObject);
        p.Click = click;
        return p;
    }

    /// <summary>Makes a sprite call one function when the pointer comes over it and another when it leaves.</summary>
    public static SpritePointer OnHover(GameObject spriteObject, Action? enter, Action? exit)
    {
        var p = Of(spriteObject);
        p.Enter = enter;
        p.Exit = exit;
        return p;
    }

    static SpritePointer Of(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.GetComponent<SpriteRenderer>() is null)
            throw new ArgumentException($"'{go.Name}' has no sprite renderer; give it one, or use PointerActions for an interface element", nameof(go));
        return go.GetComponent<SpritePointer>() ?? go.AddComponent<SpritePointer>();
    }
}
