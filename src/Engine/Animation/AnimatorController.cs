namespace Durevo.Engine.Animation;

/// <summary>
/// A small state machine of clips, shared by every <see cref="Animator"/> that uses it: named states,
/// a default state, and transitions on triggers, on flags and when a state's clip has played once.
/// Changes are instant (no blending).
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The "from" name of a transition that leaves any state.</summary>
    public const string AnyState = "*";

    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> fromAny = new();
    private string? defaultStateName;

    public AnimatorController(string name = "")
    {
        this.name = name;
    }

    public string name { get; set; }

    /// <summary>The state an animator starts in: the first state added unless set.</summary>
    public string? defaultState
    {
        get => defaultStateName ?? (states.Count > 0 ? states[0].name : null);
        set
        {
            if (value is not null && FindState(value) is null) throw new ArgumentException($"No state '{value}'", nameof(value));
            defaultStateName = value;
        }
    }

    /// <summary>Every state in the order added.</summary>
    public IReadOnlyList<AnimatorState> allStates => states;

    /// <summary>The clips of every state in the order the states were added; a clip used twice is listed twice.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var clips = new List<AnimationClip>(states.Count);
            foreach (var s in states)
                if (s.motion is not null) clips.Add(s.motion);
            return clips.ToArray();
        }
    }

    internal List<AnimatorTransition> AnyTransitions => fromAny;

    internal AnimatorState? Default => defaultState is string d ? FindState(d) : null;

    /// <summary>Adds a state; names are unique.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == AnyState || FindState(name) is not null) throw new ArgumentException($"State '{name}' already exists or is reserved", nameof(name));
        var state = new AnimatorState(name, clip, speed);
        states.Add(state);
        return state;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.name == name) return s;
        return null;
    }

    /// <summary>Goes from a state (or <see cref="AnyState"/>) to another when the trigger is set, using the trigger up.</summary>
    public void AddTriggerTransition(string fromState, string trigger, string toState)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        Add(fromState, new AnimatorTransition(Require(toState), trigger, IsTrigger: true, Value: true));
    }

    /// <summary>Goes from a state (or <see cref="AnyState"/>) to another while a flag has the value.</summary>
    public void AddBoolTransition(string fromState, string parameter, bool value, string toState)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Add(fromState, new AnimatorTransition(Require(toState), parameter, IsTrigger: false, Value: value));
    }

    /// <summary>Goes on to another state when the state's clip has played once.</summary>
    public void AddExitTransition(string fromState, string toState)
    {
        if (fromState == AnyState) throw new ArgumentException("An exit transition leaves one state", nameof(fromState));
        Require(fromState).exitTo = Require(toState);
    }

    private void Add(string fromState, AnimatorTransition transition)
    {
        if (fromState == AnyState) fromAny.Add(transition);
        else Require(fromState).transitions.Add(transition);
    }

    private AnimatorState Require(string state)
        => FindState(state) ?? throw new ArgumentException($"No state '{state}' in controller '{name}'", nameof(state));

    public override string ToString() => name;
}
