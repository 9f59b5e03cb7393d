using System.Collections.Concurrent;

namespace Durevo.Engine.Core;

/// <summary>Hands actions from other threads to the main thread; they run at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    public bool HasPending => !queue.IsEmpty;

    internal void RunPending(World world)
    {
        // Only what was queued before this frame runs now; an action that queues another does not
        // hold the frame open.
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                world.ReportError($"Main-thread action failed: {ex.Message}", ex);
            }
        }
    }
}
