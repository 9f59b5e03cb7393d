using System.Collections;

namespace Durevo.Engine.Core;

/// <summary>Keeps every running routine and resumes them at their points of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly List<Routine> endOfFrame = new();
    private Routine[] buffer = new Routine[64];

    internal RoutineRunner(World world) => this.world = world;

    /// <summary>Routines that have not ended.</summary>
    public int Count => running.Count(r => !r.IsDone);

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || owner.gameObject is null || !owner.gameObject.activeInHierarchy)
        {
            world.Log.Warning($"Routine not started: {owner.GetType().Name} is not active");
            routine.Stop();
            return routine;
        }
        (owner.routines ??= new()).Add(routine);
        running.Add(routine);
        routine.Step(world);
        return routine;
    }

    /// <summary>Routine phase: resumes every routine whose wait is over.</summary>
    internal void Resume()
    {
        int n = running.Count;
        if (buffer.Length < n) buffer = new Routine[Math.Max(n, buffer.Length * 2)];
        running.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var r = buffer[i];
            buffer[i] = null!;
            if (r.ReadyToResume(world)) r.Step(world);
        }
        running.RemoveAll(static r => r.IsDone);
    }

    internal void QueueEndOfFrame(Routine routine) => endOfFrame.Add(routine);

    /// <summary>End-of-frame phase: resumes routines that waited for the frame to be drawn.</summary>
    internal void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        var due = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var r in due)
        {
            if (r.IsDone) continue;
            r.atEndOfFrame = false;
            r.Step(world);
        }
    }
}
