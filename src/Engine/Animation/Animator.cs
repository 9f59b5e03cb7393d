using Durevo.Engine.Core;

namespace Durevo.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: starts in the default state, follows the
/// controller's transitions on triggers, flags and finished clips, and writes the current state's clip
/// in the animation phase of every frame. A trigger stays set until a transition uses it or it is
/// reset, also while the object is inactive. Deactivating the object sends it back to the default
/// state when it is next active, unless <see cref="keepAnimatorStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private Runtime? runtime;

    /// <summary>The state machine this animator plays; changing it restarts from the new default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            State.needsReset = true;
        }
    }

    /// <summary>Playback speed of every state.</summary>
    public float speed = 1f;

    /// <summary>Keeps the current state (instead of the default) over a deactivation.</summary>
    public bool keepAnimatorStateOnDisable;

    /// <summary>Name of the current state, or null without a controller or states.</summary>
    public string? currentStateName => Current()?.name;

    /// <summary>Seconds of clip time played in the current state.</summary>
    public float currentStateTime => Current() is null ? 0f : (float)State.playback.Time;

    // Per-instance state, made afresh in a copy (a copied field still points at the original's).
    private Runtime State => runtime is not null && ReferenceEquals(runtime.owner, this) ? runtime : runtime = new Runtime(this);

    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => State.SetTrigger(name);

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => State.ResetTrigger(name);

    /// <summary>Sets a flag that flag transitions test every frame.</summary>
    public void SetBool(string name, bool value) => State.bools[name] = value;

    /// <summary>A flag's value; false when never set.</summary>
    public bool GetBool(string name) => State.bools.TryGetValue(name, out bool v) && v;

    /// <summary>Enters a state now, restarting its clip at 0.</summary>
    public void Play(string stateName)
    {
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{name}': no state '{stateName}' to play");
            return;
        }
        var rt = State;
        rt.needsReset = false;
        rt.boundTo = controller;
        Enter(rt, state);
        rt.playback.Binding?.Sample(0f);
    }

    /// <summary>The clips playing on a layer: the current state's clip, if it has one (layer 0 only).</summary>
    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        if (layerIndex != 0) return [];
        var clip = Current()?.motion;
        return clip is null ? [] : [new AnimatorClipInfo(clip, 1f)];
    }

    /// <summary>Always false: states change at once.</summary>
    public bool IsInTransition(int layerIndex) => false;

    protected internal override void OnEnable() => State.playback.Resync(Time.Now);

    protected internal override void OnDisable()
    {
        if (!keepAnimatorStateOnDisable) State.needsReset = true;
    }

    internal override void Animate()
    {
        var rt = State;
        var state = Current();
        if (state is null) return;
        var next = TakeTransition(rt, state);
        if (next is not null)
        {
            Enter(rt, next);
            state = next;
        }
        else
        {
            rt.playback.Advance((rt.time ??= Time).Now, speed * state.speed);
        }
        if (!rt.playback.Apply(gameObject) || !ReferenceEquals(rt.state, state)) return;
        if (state.exitTo is AnimatorState exit && rt.playback.ReachedEnd)
        {
            Enter(rt, exit);
            rt.playback.Apply(gameObject);
        }
    }

    // The current state, entering the default state first when the animator starts or restarts.
    private AnimatorState? Current()
    {
        var rt = State;
        if (controller is null) return null;
        if (rt.needsReset || rt.state is null || !ReferenceEquals(rt.boundTo, controller))
        {
            rt.needsReset = false;
            rt.boundTo = controller;
            var start = controller.Default;
            if (start is null) return rt.state = null;
            Enter(rt, start);
        }
        return rt.state;
    }

    private void Enter(Runtime rt, AnimatorState state)
    {
        rt.state = state;
        var clip = state.motion;
        rt.playback.Start(clip, clip is null ? null : rt.bindings.Get(clip, gameObject), Time.Now);
    }

    // Transitions from any state come first; a flag never re-enters the state it leads to.
    private static AnimatorState? TakeTransition(Runtime rt, AnimatorState state)
    {
        // Indexed loops over the lists themselves: no enumerator, no interface calls.
        var any = rt.boundTo!.AnyTransitions;
        for (int i = 0; i < any.Count; i++)
            if (Holds(rt, any[i], state)) return Take(rt, any[i]);
        var own = state.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(rt, own[i], state)) return Take(rt, own[i]);
        return null;
    }

    private static bool Holds(Runtime rt, AnimatorTransition t, AnimatorState current)
    {
        // The count first: most animators wait with nothing set, and a look-up hashes the name.
        if (t.IsTrigger) return rt.HasTrigger(t.Parameter);
        bool flag = rt.bools.Count > 0 && rt.bools.TryGetValue(t.Parameter, out bool v) && v;
        return flag == t.Value && !ReferenceEquals(t.To, current);
    }

    private static AnimatorState Take(Runtime rt, AnimatorTransition t)
    {
        if (t.IsTrigger) rt.ResetTrigger(t.Parameter);
        return t.To;
    }

    private sealed class Runtime(Animator owner)
    {
        public readonly Animator owner = owner;
        private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
        // The set's count, kept here, so an animator with no trigger set does not read the set at
        // all: the frame's animation pass touches as few objects per animator as it can.
        private int triggerCount;
        // The world's clock, kept for the same reason.
        public Time? time;
        public readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
        public readonly ClipPlayback playback = new();
        public readonly BindingCache bindings = new();
        public AnimatorState? state;
        public AnimatorController? boundTo;
        public bool needsReset;

        public void SetTrigger(string name)
        {
            triggers.Add(name);
            triggerCount = triggers.Count;
        }

        public void ResetTrigger(string name)
        {
            triggers.Remove(name);
            triggerCount = triggers.Count;
        }

        public bool HasTrigger(string name) => triggerCount > 0 && triggers.Contains(name);
    }
}
