namespace Durevo.Engine.Core;

/// <summary>
/// Something a routine waits for. A routine yields one; the runner calls <see cref="Begin"/> once and
/// then asks <see cref="KeepWaiting"/> in the routine phase of each later frame. The routine, not the
/// instruction, keeps when its wait began, so one instruction may be yielded by several routines.
/// </summary>
public abstract class YieldInstruction
{
    /// <summary>Called when a routine starts waiting on this instruction.</summary>
    protected virtual void Begin(World world) { }

    /// <summary>True while the routine must keep waiting (never asked in the frame the wait began).</summary>
    protected abstract bool KeepWaiting(World world);

    /// <summary>For timed waits: the clock reading at which the wait ends, taken when a routine starts it.</summary>
    internal virtual double? EndTime(World world) => null;

    /// <summary>Whether <see cref="EndTime"/> is read on the real clock rather than the scaled one.</summary>
    internal virtual bool OnRealClock => false;

    internal void BeginWait(World world) => Begin(world);

    internal bool StillWaiting(World world) => KeepWaiting(world);
}

/// <summary>Waits a number of scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
    internal override double? EndTime(World world) => world.Time.Now + Seconds;
    protected override bool KeepWaiting(World world) => false;
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
    internal override double? EndTime(World world) => world.Time.RealTime + Seconds;
    internal override bool OnRealClock => true;
    protected override bool KeepWaiting(World world) => false;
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
