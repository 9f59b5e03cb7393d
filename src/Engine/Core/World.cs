using Durevo.Engine.Audio;
using Durevo.Engine.Device;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;
using Durevo.Engine.Physics;
using Durevo.Engine.Store;
using Durevo.Engine.Web;

namespace Durevo.Engine.Core;

/// <summary>
/// One running game: its clock, random source, log, stores and services, the objects of the current
/// scene and the frame. A host (window or headless) runs each frame with <see cref="Frame"/>.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> roots = new();
    private readonly List<Component> live = new();
    private readonly List<Component> pendingStart = new();
    private readonly FrameCallers callers = new();
    private bool liveDirty;

    public World(PreferenceStore? prefs = null, int? seed = null)
    {
        Random = seed is int s ? new EngineRandom(s) : new EngineRandom();
        Prefs = prefs ?? PreferenceStore.InMemory(Log);
        Prefs.Log = Log;
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(this);
        Physics = new PhysicsWorld(this);
        Canvas = new CanvasSpace();
    }

    public Time Time { get; } = new();
    public EngineRandom Random { get; }
    public DiagnosticLog Log { get; } = new();
    public PreferenceStore Prefs { get; set; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public TemplateLibrary Templates { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>The reference canvas and its mapping onto the window.</summary>
    public CanvasSpace Canvas { get; }

    /// <summary>Pointer and touch state of the current frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>
    /// <paramref name="instance"/> when it is alive and belongs to this world, else null: how a scene
    /// reaches a static singleton, since one left over from another world (an earlier test's) may still be set.
    /// </summary>
    public T? Own<T>(T? instance) where T : Component
        => instance is not null && instance.IsAlive && ReferenceEquals(instance.gameObject?.World, this) ? instance : null;

    /// <summary><paramref name="obj"/> when it is alive and belongs to this world, else null.</summary>
    public GameObject? Own(GameObject? obj) => obj is not null && obj.IsAlive && ReferenceEquals(obj.World, this) ? obj : null;

    /// <summary>Where the host's input comes from; polled once at the start of each frame.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Sound output of the host; silent until a host supplies one.</summary>
    public IAudioOutput Audio { get; set; } = new SilentAudioOutput();

    /// <summary>HTTP transport for web requests.</summary>
    public IWebTransport Web { get; set; } = new HttpWebTransport();

    /// <summary>The web transfers still running in the background.</summary>
    public WebTransfers Transfers { get; } = new();

    /// <summary>Reachability, platform identity, links and quitting.</summary>
    public DeviceServices Device { get; set; } = new();

    /// <summary>
    /// Rethrow failures of components and routines instead of only logging them. Tests turn it on so
    /// a broken step fails the test; the window keeps going.
    /// </summary>
    public bool RethrowErrors { get; set; }

    /// <summary>Shared objects by type (content, settings) that scenes and templates look up.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Actions handed in from other threads, run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Objects at the root of the scene, including those that survive scene changes.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    /// <summary>
    /// Runs one whole frame of <paramref name="frameSeconds"/>: <see cref="Update"/>, the audio pump,
    /// the host's drawing (none when null), then <see cref="EndFrame"/>. The order of its steps is
    /// written at the top of <see cref="Component"/>.
    /// </summary>
    public void Frame(double frameSeconds, Action<World>? draw = null)
    {
        Update(frameSeconds);
        Audio.Pump();
        draw?.Invoke(this);
        EndFrame();
    }

    /// <summary>Runs one frame up to drawing: input, fixed steps, Start, Update, routines, late update, animation.</summary>
    public void Update(double frameSeconds)
    {
        Time.BeginFrame(frameSeconds);
        MainThread.RunPending(this);
        Input.BeginFrame(InputSource, Canvas);

        int steps = 0;
        while (Time.TakeFixedStep(steps))
        {
            steps++;
            ForEachLive(static c => c.FixedUpdate(), FrameHooks.FixedUpdate);
            Physics.Step(Time.FixedDeltaTime);
        }

        RunStarts();
        ForEachLive(static c => c.Update(), FrameHooks.Update);
        Routines.Resume();
        ForEachLive(static c => c.LateUpdate(), FrameHooks.LateUpdate);
        // Objects created during this frame animate already, so they never show one frame un-animated.
        ForEachLive(static c => c.Animate(), FrameHooks.Animate, includeUnstarted: true);
    }

    /// <summary>Finishes the frame after drawing: end-of-frame waits, deferred destroys, scene change, saving.</summary>
    public void EndFrame()
    {
        Routines.ResumeEndOfFrame();
        RunDeferredDestroys();
        Scenes.ApplyPendingLoad();
        CompactLive();
        Prefs.FlushIfDirty();
    }

    /// <summary>Every component of the scene that takes part in the frame, in creation order.</summary>
    public IEnumerable<Component> LiveComponents => live.Where(c => c.enabledState && c.IsAlive);

    /// <summary>The first active object of that name in the scene, as a scene-wide search.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (!root.activeInHierarchy) continue;
            if (root.name == name) return root;
            var found = FindActive(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject at, string name)
    {
        foreach (var child in at.children)
        {
            if (!child.hierarchyActive) continue;
            if (child.name == name) return child;
            var deeper = FindActive(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>The first live component of that type in the scene (active objects only, unless asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in live)
            if (c is T t && c.IsAlive && (includeInactive || c.gameObject.hierarchyActive)) return t;
        return null;
    }

    internal void ReportError(string message, Exception ex)
    {
        Log.Error(message);
        if (RethrowErrors) throw new InvalidOperationException(message, ex);
    }

    private void ForEachLive(Action<Component> call, FrameHooks hook, bool includeUnstarted = false)
        => callers.Run(this, hook, call, includeUnstarted);

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        var due = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var c in due)
        {
            if (c.started || !c.IsAlive) continue;
            if (!c.enabledState)
            {
                continue; // started again when it is next enabled
            }
            c.started = true;
            Invoke(c, static x => x.Start());
        }
    }

    internal void Invoke(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            ReportError($"{c.GetType().Name} on '{c.gameObject?.name}' failed: {ex.Message}", ex);
        }
    }

    private void CompactLive()
    {
        if (!liveDirty) return;
        live.RemoveAll(static c => !c.IsAlive);
        callers.RemoveDead();
        RemoveDeadByType();
        liveDirty = false;
    }
}
