using Platform.Core;

namespace Platform.Anim;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A named parameter with its starting value.</summary>
public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type;
    public float DefaultFloat;
    public int DefaultInt;
    public bool DefaultBool;
}

/// <summary>One test of a transition: a bool or trigger is set (If) or not (IfNot), a number compared with a threshold.</summary>
public sealed class AnimatorCondition
{
    public string Parameter = "";
    public AnimatorConditionMode Mode;
    public float Threshold;
}

/// <summary>A way out of a state: all conditions hold and, with an exit time, the state has played that far.</summary>
public sealed class AnimatorTransition
{
    public string To = "";
    public bool HasExitTime;
    /// <summary>Normalised time (1 = one pass of the clip); below 1 in a looping state it is tested on every pass.</summary>
    public float ExitTime = 1;
    public List<AnimatorCondition> Conditions = new();
    /// <summary>For transitions from any state: may it restart the state it leads to.</summary>
    public bool CanTransitionToSelf;
}

/// <summary>A state: a clip played at a speed (times a float parameter when one is named); negative speed plays it backwards.</summary>
public sealed class AnimatorState
{
    public string Name = "";
    public AnimationClip? Clip;
    public float Speed = 1;
    public string SpeedParameter = "";
    public List<AnimatorTransition> Transitions = new();
}

/// <summary>
/// An animator's states, parameters and transitions, as data. Authored as JSON
/// ("$type": "AnimatorController"), clips named by resource path or written inline.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    public List<AnimatorParameter> Parameters = new();
    public List<AnimatorState> States = new();
    /// <summary>Transitions tested from whatever state plays, before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions = new();
    /// <summary>The state entered first ("" for the first listed).</summary>
    public string DefaultState = "";

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in Parameters) if (p.Name == name) return p;
        return null;
    }
}
