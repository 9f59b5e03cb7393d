namespace Durevo.Engine.Core;

/// <summary>
/// Something a routine waits for. A routine yields one; the runner calls <see cref="Begin"/> once and
/// then asks <see cref="KeepWaiting"/> in the routine phase of each later frame.
/// </summary>
public abstract class YieldInstruction
{
    private int startFrame;

    internal void BeginWait(World world)
    {
        startFrame = world.Time.FrameCount;
        Begin(world);
    }

    /// <summary>Called when a routine starts waiting on this instruction.</summary>
    protected virtual void Begin(World world) { }

    /// <summary>True while the routine must keep waiting. Never ready in the frame the wait began.</summary>
    internal bool Waiting(World world) => world.Time.FrameCount <= startFrame || KeepWaiting(world);

    protected abstract bool KeepWaiting(World world);
}

/// <summary>Waits a number of scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double end;
    public float Seconds { get; } = seconds;
    protected override void Begin(World world) => end = world.Time.Now + Seconds;
    protected override bool KeepWaiting(World world) => world.Time.Now + 1e-7 < end;
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double end;
    public float Seconds { get; } = seconds;
    protected override void Begin(World world) => end = world.Time.RealTime + Seconds;
    protected override bool KeepWaiting(World world) => world.Time.RealTime + 1e-7 < end;
}

/// <summary>Waits until the condition holds, tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    protected override bool KeepWaiting(World world) => !condition();
}

/// <summary>Waits while the condition holds, tested once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    protected override bool KeepWaiting(World world) => condition();
}

/// <summary>Resumes after the current frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    protected override bool KeepWaiting(World world) => false;
}
