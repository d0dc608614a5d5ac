namespace Platform.Render;

/// <summary>A picture a post-process pass reads or writes: the camera's own picture, or a temporary one by name.</summary>
public readonly record struct PictureId(string Name, bool IsCamera)
{
    /// <summary>The picture of the camera being drawn (the window's part it covers, or its target texture).</summary>
    public static PictureId CameraTarget { get; } = new("_CameraColorTexture", true);

    /// <summary>A temporary picture of a pass, known by name while it is held.</summary>
    public static PictureId Temporary(string name) => new(name ?? throw new ArgumentNullException(nameof(name)), false);

    /// <summary>The picture's name.</summary>
    public override string ToString() => Name;
}

/// <summary>The size of a picture in pixels (a camera's target description, for temporary pictures like it).</summary>
public readonly record struct PictureSize(int Width, int Height);

/// <summary>What a step of picture commands does.</summary>
public enum PictureStepKind
{
    /// <summary>Holds a temporary picture of a size (made, or kept from an earlier frame).</summary>
    GetTemporary,
    /// <summary>Draws one picture over another, through a material's shader when there is one.</summary>
    Blit,
    /// <summary>Lets a temporary picture go.</summary>
    ReleaseTemporary,
    /// <summary>Fills a picture with a colour.</summary>
    Clear,
}

/// <summary>One recorded picture command.</summary>
public readonly record struct PictureStep(PictureStepKind Kind, PictureId Source, PictureId Target, Material? Material, int ShaderPass,
    PictureSize Size, Core.Color Color);

/// <summary>
/// A named list of picture commands a post-process pass fills and hands to <see cref="PassFrame.Run"/>; taken
/// from and given back to a small pool, so a pass that runs every frame allocates nothing.
/// </summary>
public sealed class PictureCommands
{
    static readonly Stack<PictureCommands> pool = new();
    readonly List<PictureStep> steps = new(8);

    PictureCommands() { }

    /// <summary>The name the commands run under (shown in logs and in the headless record).</summary>
    public string Name { get; private set; } = "";

    /// <summary>The commands in the order they run.</summary>
    public IReadOnlyList<PictureStep> Steps => steps;

    /// <summary>An empty list of commands under a name, from the pool.</summary>
    public static PictureCommands Take(string name)
    {
        var c = pool.Count > 0 ? pool.Pop() : new PictureCommands();
        c.Name = name ?? "";
        c.steps.Clear();
        return c;
    }

    /// <summary>Gives commands back to the pool once they have run; they must not be used after.</summary>
    public static void Give(PictureCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.steps.Clear();
        if (!pool.Contains(commands)) pool.Push(commands);
    }

    /// <summary>Holds a temporary picture of a size under its name.</summary>
    public void GetTemporary(PictureId picture, PictureSize size)
    {
        if (picture.IsCamera) throw new ArgumentException("the camera's picture is not a temporary one; name a temporary picture", nameof(picture));
        if (size.Width <= 0 || size.Height <= 0) throw new ArgumentOutOfRangeException(nameof(size), $"a temporary picture needs a positive size, not {size.Width} x {size.Height}");
        steps.Add(new PictureStep(PictureStepKind.GetTemporary, default, picture, null, 0, size, default));
    }

    /// <summary>Draws <paramref name="source"/> over <paramref name="target"/>, through the material's shader pass when one is given.</summary>
    public void Blit(PictureId source, PictureId target, Material? material = null, int shaderPass = 0)
    {
        if (source == target) throw new ArgumentException($"a picture cannot be drawn onto itself ('{source}'); go through a temporary picture", nameof(target));
        steps.Add(new PictureStep(PictureStepKind.Blit, source, target, material, shaderPass, default, default));
    }

    /// <summary>Fills a picture with a colour.</summary>
    public void Clear(PictureId target, Core.Color color) =>
        steps.Add(new PictureStep(PictureStepKind.Clear, default, target, null, 0, default, color));

    /// <summary>Lets a temporary picture go.</summary>
    public void ReleaseTemporary(PictureId picture) =>
        steps.Add(new PictureStep(PictureStepKind.ReleaseTemporary, default, picture, null, 0, default, default));

    internal static void ResetPool() => pool.Clear();
}
