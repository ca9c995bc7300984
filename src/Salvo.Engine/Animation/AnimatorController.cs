namespace Salvo.Engine;

/// <summary>
/// A state machine of animations, shared by any number of animators: states (each a clip and a
/// speed), bool and trigger parameters, and transitions between states. Set it up in code, then
/// hand it to <see cref="Animator.runtimeAnimatorController"/>. The first state added is the default.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<(string Name, bool IsTrigger, bool Default)> _parameters = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => _states;
    public AnimatorState? defaultState { get; set; }
    internal IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;
    internal IReadOnlyList<(string Name, bool IsTrigger, bool Default)> parameters => _parameters;
    internal int version { get; private set; }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"State '{stateName}' is already in '{name}'.", nameof(stateName));
        var s = new AnimatorState(this, stateName, clip, speed);
        _states.Add(s);
        defaultState ??= s;
        version++;
        return s;
    }

    public AnimatorController AddBool(string parameter, bool defaultValue = false) => AddParameter(parameter, false, defaultValue);
    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, true, false);

    /// <summary>A transition taken from whatever state is playing (but never into the state already playing).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(to);
        _anyState.Add(t);
        version++;
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states)
            if (string.Equals(s.name, stateName, StringComparison.Ordinal)) return s;
        return null;
    }

    internal int ParameterIndex(string parameter)
    {
        for (int i = 0; i < _parameters.Count; i++)
            if (string.Equals(_parameters[i].Name, parameter, StringComparison.Ordinal)) return i;
        return -1;
    }

    internal void Touch() => version++;

    private AnimatorController AddParameter(string parameter, bool trigger, bool value)
    {
        if (ParameterIndex(parameter) >= 0) throw new ArgumentException($"Parameter '{parameter}' is already in '{name}'.", nameof(parameter));
        _parameters.Add((parameter, trigger, value));
        version++;
        return this;
    }
}

public sealed class AnimatorState
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip, float speed)
    {
        _owner = owner;
        this.name = name;
        motion = clip;
        this.speed = speed;
    }

    public string name { get; }
    public AnimationClip? motion { get; }
    /// <summary>Playback speed of this state, times the animator's.</summary>
    public float speed { get; set; }
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    /// <summary>Seconds the state lasts at speed 1: its clip's length (1 without a clip, so normalised time still runs).</summary>
    internal float Duration => motion is { length: > 0 } c ? c.length : 1f;

    public AnimatorTransition AddTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(to);
        _transitions.Add(t);
        _owner.Touch();
        return t;
    }
}

/// <summary>
/// Taken when all its conditions hold and, with an exit time, once the state's normalised time
/// reaches it. A transition on a trigger uses the trigger up. It switches at once (no blend).
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<(string Parameter, bool Value)> conditions = new();

    internal AnimatorTransition(AnimatorState to) => destinationState = to;

    public AnimatorState destinationState { get; }
    public bool hasExitTime { get; set; }
    /// <summary>Normalised time of the source state (1 = the end of its first play).</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Needs the bool (or trigger) to be <paramref name="value"/>.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        conditions.Add((parameter, value));
        return this;
    }

    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
