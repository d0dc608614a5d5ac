using Platform.Core;

namespace Platform.Anim;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>On or off; stays until set again.</summary>
    Bool,
    /// <summary>A one-time signal, used up by the transition it lets through.</summary>
    Trigger,
}

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,
    /// <summary>The bool or trigger is not set.</summary>
    IfNot,
    /// <summary>The number is above the threshold.</summary>
    Greater,
    /// <summary>The number is below the threshold.</summary>
    Less,
    /// <summary>The number equals the threshold.</summary>
    Equals,
    /// <summary>The number differs from the threshold.</summary>
    NotEqual,
}

/// <summary>A named parameter with its starting value.</summary>
public sealed class AnimatorParameter
{
    /// <summary>The name animators set the parameter by and conditions test it by.</summary>
    public string Name = "";
    /// <summary>The kind of value the parameter holds.</summary>
    public AnimatorParameterType Type;
    /// <summary>Starting value of a float parameter.</summary>
    public float DefaultFloat;
    /// <summary>Starting value of an integer parameter.</summary>
    public int DefaultInt;
    /// <summary>Starting value of a bool parameter (triggers always start lowered).</summary>
    public bool DefaultBool;
}

/// <summary>One test of a transition: a bool or trigger is set (If) or not (IfNot), a number compared with a threshold.</summary>
public sealed class AnimatorCondition
{
    /// <summary>Name of the parameter tested.</summary>
    public string Parameter = "";
    /// <summary>How the parameter is tested.</summary>
    public AnimatorConditionMode Mode;
    /// <summary>The number that Greater, Less, Equals and NotEqual compare with (integer parameters compare as numbers).</summary>
    public float Threshold;
}

/// <summary>A way out of a state: all conditions hold and, with an exit time, the state has played that far.</summary>
public sealed class AnimatorTransition
{
    /// <summary>Name of the state the transition enters (from its start).</summary>
    public string To = "";
    /// <summary>Whether the transition waits until the state has played to ExitTime; without an exit time it needs at least one condition.</summary>
    public bool HasExitTime;
    /// <summary>Normalised time (1 = one pass of the clip); below 1 in a looping state it is tested on every pass.</summary>
    public float ExitTime = 1;
    /// <summary>Tests that must all hold; a transition with an exit time may have none.</summary>
    public List<AnimatorCondition> Conditions = new();
    /// <summary>For transitions from any state: may it restart the state it leads to.</summary>
    public bool CanTransitionToSelf;
}

/// <summary>A state: a clip played at a speed (times a float parameter when one is named); negative speed plays it backwards.</summary>
public sealed class AnimatorState
{
    /// <summary>The name Play, IsInState and transitions refer to the state by.</summary>
    public string Name = "";
    /// <summary>The clip played; a state without a clip counts as a one-second clip that does not loop and poses nothing.</summary>
    public AnimationClip? Clip;
    /// <summary>Playback rate, 1 for the clip's own speed; negative plays it backwards.</summary>
    public float Speed = 1;
    /// <summary>Name of a float parameter that multiplies the speed ("" for none).</summary>
    public string SpeedParameter = "";
    /// <summary>The state's own ways out, tested in order after the any-state transitions; the first that passes is taken.</summary>
    public List<AnimatorTransition> Transitions = new();
}

/// <summary>
/// An animator's states, parameters and transitions, as data. Authored as JSON
/// ("$type": "AnimatorController"), clips named by resource path or written inline.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    /// <summary>The parameters an animator starts with, at their default values.</summary>
    public List<AnimatorParameter> Parameters = new();
    /// <summary>The states; the first one is entered when DefaultState is empty or names no state.</summary>
    public List<AnimatorState> States = new();
    /// <summary>Transitions tested from whatever state plays, before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions = new();
    /// <summary>The state entered first ("" for the first listed).</summary>
    public string DefaultState = "";

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }

    /// <summary>The parameter of that name, or null.</summary>
    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in Parameters) if (p.Name == name) return p;
        return null;
    }
}
