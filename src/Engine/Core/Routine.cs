using System.Collections;

namespace Durevo.Engine.Core;

/// <summary>
/// A resumable routine on a C# iterator. It yields null (next frame), a <see cref="YieldInstruction"/>,
/// another iterator (run nested, resumed in the frame it ends) or a started <see cref="Routine"/>
/// (resumed in the frame that routine ends).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new(2);
    internal YieldInstruction? wait;
    internal double? waitEnd;
    internal Routine? waitingFor;
    internal bool waitFrame;
    internal int waitFrameStart;
    internal bool atEndOfFrame;
    internal List<Routine>? waiters;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when it ended by being stopped (or with its owner) rather than by finishing.</summary>
    public bool WasStopped { get; private set; }

    /// <summary>Ends the routine where it stands; routines waiting for it are not resumed.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        WasStopped = true;
        Owner.routines?.Remove(this);
    }

    internal bool ReadyToResume(World world)
    {
        if (IsDone || atEndOfFrame) return false;
        if (waitingFor is not null) return false;
        if (waitFrame) return world.Time.FrameCount > waitFrameStart;
        if (wait is not null)
        {
            if (world.Time.FrameCount <= waitFrameStart) return false;
            if (waitEnd is double end) return (wait.OnRealClock ? world.Time.RealTime : world.Time.Now) + 1e-7 >= end;
            return !wait.StillWaiting(world);
        }
        return true;
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step(World world)
    {
        wait = null;
        waitFrame = false;
        atEndOfFrame = false;
        while (!IsDone)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Finish(world);
                world.ReportError($"Routine of {Owner.GetType().Name} on '{Owner.gameObject?.name}' failed: {ex.Message}", ex);
                return;
            }
            if (IsDone) return; // stopped from inside its own step
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Finish(world);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    waitFrame = true;
                    waitFrameStart = world.Time.FrameCount;
                    return;
                case WaitForEndOfFrame:
                    atEndOfFrame = true;
                    world.Routines.QueueEndOfFrame(this);
                    return;
                case YieldInstruction yi:
                    wait = yi;
                    waitFrameStart = world.Time.FrameCount;
                    waitEnd = yi.EndTime(world);
                    yi.BeginWait(world);
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    waitingFor = other;
                    (other.waiters ??= new()).Add(this);
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame.
                    waitFrame = true;
                    waitFrameStart = world.Time.FrameCount;
                    return;
            }
        }
    }

    private void Finish(World world)
    {
        IsDone = true;
        Owner.routines?.Remove(this);
        if (waiters is null) return;
        var list = waiters;
        waiters = null;
        foreach (var w in list)
        {
            w.waitingFor = null;
            if (!w.IsDone) w.Step(world);
        }
    }
}
