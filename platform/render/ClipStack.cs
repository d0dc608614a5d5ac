using Platform.Core;

namespace Platform.Render;

/// <summary>Nested clip rectangles, each intersected with the one below (the window's scissor does not nest).</summary>
internal sealed class ClipStack
{
    readonly Stack<Rect> stack = new();

    public bool Active => stack.Count > 0;
    public Rect Top => stack.Peek();

    public Rect Push(Rect r)
    {
        var c = stack.Count > 0 ? stack.Peek().Intersect(r) : r;
        stack.Push(c);
        return c;
    }

    public bool Pop(out Rect below)
    {
        if (stack.Count > 0) stack.Pop();
        below = stack.Count > 0 ? stack.Peek() : default;
        return stack.Count > 0;
    }

    public void Clear() => stack.Clear();
}
