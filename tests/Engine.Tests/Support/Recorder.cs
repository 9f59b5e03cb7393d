using Durevo.Engine.Core;

namespace Durevo.Engine.Tests.Support;

/// <summary>Writes every lifecycle call into a shared journal as "label:Call@frame".</summary>
public sealed class Recorder : Component
{
    public List<string> journal = new();
    public string label = "";
    /// <summary>The label seen when Awake ran, to show fields were set before it.</summary>
    public string labelAtAwake = "";
    public Action<Recorder>? onUpdate;

    private void Note(string call) => journal.Add($"{label}:{call}@{World.Time.FrameCount}");

    protected internal override void Awake()
    {
        labelAtAwake = label;
        Note("Awake");
    }

    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
