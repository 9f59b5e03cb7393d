using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Core;

/// <summary>
/// A piece of behaviour on a scene object.
///
/// Lifecycle, in order:
///   Awake      once, when the component exists on an object that is active in the hierarchy
///              (at once, or at the end of the construction batch of a scene or template);
///   OnEnable   each time it becomes active and enabled;
///   Start      once, before its first Update, in the start phase of the next frame;
///   FixedUpdate every fixed step (0.02 s) owed by the clock, before Update;
///   Update     every frame while active and enabled;
///   OnDisable  each time it stops being active and enabled;
///   OnDestroy  once, when it or its object is destroyed.
///
/// Frame order (one <see cref="World.Frame"/>, which both hosts call): the clock advances; actions
/// queued from other threads run (<see cref="World.MainThread"/>); input snapshot; fixed steps, each
/// followed by physics and contact notifications; Start calls; Update calls; routines resumed;
/// LateUpdate (layout); animation; the audio pump; drawing (by the host; none headless); end-of-frame
/// waits; deferred destroys; a requested scene change; changed preferences written to their file.
/// </summary>
[DynamicallyAccessedMembers(CopiedMembers)]
public abstract class Component : EngineObject
{
    /// <summary>What <see cref="World.Instantiate(GameObject, GameObject?, bool)"/> reads on a copied component: every field, kept so for each type derived from this one.</summary>
    internal const DynamicallyAccessedMemberTypes CopiedMembers = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    internal bool awoken;
    internal bool started;
    internal bool enabledState;
    internal bool destroyed;
    internal List<Routine>? routines;
    private bool enabledFlag = true;

    /// <summary>The object this component lives on.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    /// <summary>The object's rectangle.</summary>
    public RectTransform transform => gameObject.transform;

    public World World => gameObject.World;
    public Time Time => gameObject.World.Time;
    public EngineRandom Random => gameObject.World.Random;
    public DiagnosticLog Log => gameObject.World.Log;

    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>Whether this component takes part in the frame; turning it off calls OnDisable.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            gameObject?.World.RefreshEnabled(this);
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledState;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }

    // The frame calls that reached the base below (so this type does not override them): the frame
    // skips them from then on. An override of these four never calls the base.
    internal FrameHooks unusedHooks;

    protected internal virtual void Update() => unusedHooks |= FrameHooks.Update;
    protected internal virtual void FixedUpdate() => unusedHooks |= FrameHooks.FixedUpdate;

    /// <summary>Called every frame after routines have resumed; layout runs here, animation right after.</summary>
    protected internal virtual void LateUpdate() => unusedHooks |= FrameHooks.LateUpdate;

    /// <summary>Animation phase, after every LateUpdate (so after layout): animation players write their values.</summary>
    internal virtual void Animate() => unusedHooks |= FrameHooks.Animate;

    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when another collider enters this object's trigger.</summary>
    protected internal virtual void OnTriggerEnter2D(GameObject other) { }

    /// <summary>Called when this object's body first touches another collider.</summary>
    protected internal virtual void OnCollisionEnter2D(GameObject other) { }

    /// <summary>Called at every fixed step while this object touches another collider, the first one included.</summary>
    protected internal virtual void OnCollisionStay2D(GameObject other) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this)) routine.Stop();
    }

    /// <summary>Stops every routine that belongs to this component.</summary>
    public void StopAllRoutines()
    {
        if (routines is null) return;
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }

    // Convenience forms of the world's object operations, so components read like scene scripts.
    public GameObject Instantiate(GameObject original, GameObject? parent = null, bool worldPositionStays = false)
        => World.Instantiate(original, parent, worldPositionStays);

    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, GameObject? parent)
        => World.Instantiate(original, position, parent);

    public void Destroy(EngineObject? target, float delay = 0f) => World.Destroy(target, delay);

    public void DestroyImmediate(EngineObject? target) => World.DestroyImmediate(target);

    /// <summary>Shallow copy used by object copies; engine bookkeeping is reset by the caller.</summary>
    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c.awoken = false;
        c.started = false;
        c.enabledState = false;
        c.destroyed = false;
        c.routines = null;
        c.IsAlive = true;
        return c;
    }
}
