using Platform.Core;

namespace Platform.Anim;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters set by name drive the transitions
/// between states, and the current state's clip is sampled every frame, after the per-frame calls and
/// before the late calls. The controller can be swapped at run time (the animator starts over).
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controller;
    AnimatorState? state;
    float normalized, previousNormalized;
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, bool> bools = new();
    readonly HashSet<string> triggers = new();
    readonly HashSet<string> warned = new();

    /// <summary>The states, parameters and transitions played; setting another resets the parameters to their defaults and enters its default state from the start (null stops the animator).</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            ResetParameters();
            Enter(value is null ? null : value.FindState(value.DefaultState) ?? (value.States.Count > 0 ? value.States[0] : null), 0);
        }
    }

    /// <summary>Playback speed of the whole animator.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>The state playing now, or "" without a controller.</summary>
    public string CurrentState => state?.Name ?? "";

    /// <summary>How far the state has played: 1 per pass of its clip.</summary>
    public float NormalizedTime => normalized;

    /// <summary>True when the named state plays now.</summary>
    public bool IsInState(string name) => state is not null && state.Name == name;

    /// <summary>Sets a float parameter; a name the controller does not have as a float is ignored with a warning (once per name).</summary>
    public void SetFloat(string name, float value) { if (Known(name, AnimatorParameterType.Float)) floats[name] = value; }
    /// <summary>Sets an integer parameter; a name the controller does not have as an integer is ignored with a warning (once per name).</summary>
    public void SetInteger(string name, int value) { if (Known(name, AnimatorParameterType.Int)) ints[name] = value; }
    /// <summary>Sets a bool parameter, which stays until set again; a name the controller does not have as a bool is ignored with a warning (once per name).</summary>
    public void SetBool(string name, bool value) { if (Known(name, AnimatorParameterType.Bool)) bools[name] = value; }
    /// <summary>Raises a trigger, which stays raised until a transition that tests it is taken or it is reset; unknown names are ignored with a warning.</summary>
    public void SetTrigger(string name) { if (Known(name, AnimatorParameterType.Trigger)) triggers.Add(name); }
    /// <summary>Lowers a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>The float parameter's current value (0 for an unknown name).</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0;
    /// <summary>The integer parameter's current value (0 for an unknown name).</summary>
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    /// <summary>The bool parameter's current value (false for an unknown name).</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Switches to a state at once, from a normalised time.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        var s = controller?.FindState(stateName);
        if (s is null)
        {
            Log.Warning($"animator on '{Name}': no state '{stateName}' in {(controller is null ? "(no controller)" : controller.Name)}");
            return;
        }
        Enter(s, normalizedTime);
        Sample();
    }

    bool Known(string name, AnimatorParameterType type)
    {
        var p = controller?.FindParameter(name);
        if (p is not null && p.Type == type) return true;
        if (warned.Add(name)) Log.Warning($"animator on '{Name}': parameter '{name}' ({type}) does not exist in {(controller is null ? "(no controller)" : controller.Name)}");
        return false;
    }

    void ResetParameters()
    {
        floats.Clear(); ints.Clear(); bools.Clear(); triggers.Clear(); warned.Clear();
        if (controller is null) return;
        foreach (var p in controller.Parameters)
        {
            switch (p.Type)
            {
                case AnimatorParameterType.Float: floats[p.Name] = p.DefaultFloat; break;
                case AnimatorParameterType.Int: ints[p.Name] = p.DefaultInt; break;
                case AnimatorParameterType.Bool: bools[p.Name] = p.DefaultBool; break;
            }
        }
    }

    void Enter(AnimatorState? s, float at)
    {
        state = s;
        float speed = s is null ? 1 : StateSpeed(s);
        normalized = previousNormalized = speed < 0 && at == 0 ? 1 : at;
    }

    float StateSpeed(AnimatorState s) => s.Speed * (s.SpeedParameter.Length > 0 ? GetFloat(s.SpeedParameter) : 1);

    /// <summary>Advances by game seconds: time, transitions, then the pose.</summary>
    internal void Tick(float dt)
    {
        if (state is null || controller is null) return;
        float length = state.Clip?.Duration ?? 1;
        previousNormalized = normalized;
        normalized += dt * Speed * StateSpeed(state) / length;
        bool loop = state.Clip?.Loop ?? false;
        if (!loop) normalized = Math.Clamp(normalized, 0, 1);
        var next = Choose();
        if (next is not null) Enter(next, 0);
        Sample();
    }

    void Sample()
    {
        if (state?.Clip is not { } clip) return;
        float len = clip.Duration;
        float t = clip.Loop ? Mathf.Repeat(normalized, 1) * len : Math.Clamp(normalized, 0, 1) * len;
        clip.Sample(GameObject, t);
    }

    AnimatorState? Choose()
    {
        foreach (var tr in controller!.AnyStateTransitions)
        {
            if (!tr.CanTransitionToSelf && state!.Name == tr.To) continue;
            if (Passes(tr)) return Take(tr);
        }
        foreach (var tr in state!.Transitions)
            if (Passes(tr)) return Take(tr);
        return null;
    }

    AnimatorState? Take(AnimatorTransition tr)
    {
        foreach (var c in tr.Conditions) triggers.Remove(c.Parameter);
        var s = controller!.FindState(tr.To);
        if (s is null) Log.Warning($"animator on '{Name}': transition to missing state '{tr.To}'");
        return s;
    }

    bool Passes(AnimatorTransition tr)
    {
        if (tr.HasExitTime && !Crossed(tr.ExitTime)) return false;
        if (!tr.HasExitTime && tr.Conditions.Count == 0) return false;
        foreach (var c in tr.Conditions)
            if (!Holds(c)) return false;
        return true;
    }

    // exit times below 1 repeat on every pass of a looping clip
    bool Crossed(float exit)
    {
        float lo = MathF.Min(previousNormalized, normalized), hi = MathF.Max(previousNormalized, normalized);
        bool forward = normalized >= previousNormalized;
        if (exit >= 1 || !(state!.Clip?.Loop ?? false)) return forward ? normalized >= exit : normalized <= 1 - exit;
        float k = MathF.Floor(lo);
        for (float e = k + exit; e <= hi + 1e-6f; e += 1) if (e >= lo - 1e-6f && (hi > lo || e == hi)) return true;
        return false;
    }

    bool Holds(AnimatorCondition c)
    {
        var p = controller!.FindParameter(c.Parameter);
        if (p is null) return false;
        switch (p.Type)
        {
            case AnimatorParameterType.Trigger: return (c.Mode == AnimatorConditionMode.If) == triggers.Contains(p.Name);
            case AnimatorParameterType.Bool: return (c.Mode == AnimatorConditionMode.If) == GetBool(p.Name);
        }
        float v = p.Type == AnimatorParameterType.Int ? GetInteger(p.Name) : GetFloat(p.Name);
        return c.Mode switch
        {
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    /// <summary>Joins the animation step that advances animators each frame, after the per-frame calls and before the late calls.</summary>
    public override void OnEnable() => AnimationSystem.Add(this);
    /// <summary>Leaves the animation step; state, time and parameters are kept until the animator is enabled again.</summary>
    public override void OnDisable() => AnimationSystem.Remove(this);
}
