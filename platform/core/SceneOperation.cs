namespace Platform.Core;

/// <summary>A requested scene load or unload; a routine can yield it to wait until it is done.</summary>
public sealed class SceneOperation : IWait
{
    internal SceneOperation(string sceneName, LoadMode mode, bool unload)
    {
        SceneName = sceneName;
        Mode = mode;
        Unload = unload;
    }

    /// <summary>The scene asked for; "#" and the number when an unknown build index was asked for.</summary>
    public string SceneName { get; }
    /// <summary>How the scene is loaded; <see cref="LoadMode.Additive"/> for an unload.</summary>
    public LoadMode Mode { get; }
    internal bool Unload { get; }

    /// <summary>
    /// 0 when requested, rising to 0.9 over the preparation frames of a load that asked for them, 0.9 while
    /// waiting for activation, 1 when done.
    /// </summary>
    public float Progress { get; internal set; }

    // frames a load spends before it may be applied, so a loading screen can show it advancing
    internal int PrepareFrames;
    internal int PreparedFrames;
    internal bool Prepared => PreparedFrames >= PrepareFrames;

    /// <summary>True once the load or unload was applied, or at once when it failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the scene asked for does not exist.</summary>
    public bool Failed { get; internal set; }

    /// <summary>When false the load waits at 0.9 until it is set again.</summary>
    public bool AllowActivation
    {
        get => allow;
        set { allow = value; if (!value && !IsDone && Prepared) Progress = 0.9f; }
    }
    bool allow = true;

    /// <summary>Raised once, when the operation completes.</summary>
    public event Action<SceneOperation>? Completed;

    /// <summary>True until the operation is done, so a routine that yields it resumes after the load or unload.</summary>
    public bool KeepWaiting => !IsDone;

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }
}
