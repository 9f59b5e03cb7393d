namespace Durevo.Engine.Web;

/// <summary>
/// The web transfers of a world still running in the background. A headless run awaits
/// <see cref="WhenIdle"/> between frames instead of polling the wall clock, so a transfer takes no
/// virtual time and the frame that resumes its routine is always the next one.
/// </summary>
public sealed class WebTransfers
{
    private readonly object gate = new();
    private int running;
    private TaskCompletionSource idle = Done();

    /// <summary>Transfers started and not yet complete.</summary>
    public int Running
    {
        get
        {
            lock (gate) return running;
        }
    }

    /// <summary>Completes once no transfer is running.</summary>
    public Task WhenIdle()
    {
        lock (gate) return idle.Task;
    }

    /// <summary>Counts a transfer until its task completes.</summary>
    internal void Track(Task transfer)
    {
        lock (gate)
        {
            if (running++ == 0) idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
        transfer.ContinueWith(_ =>
        {
            TaskCompletionSource? done = null;
            lock (gate)
            {
                if (--running == 0) done = idle;
            }
            done?.TrySetResult();
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static TaskCompletionSource Done()
    {
        var source = new TaskCompletionSource();
        source.SetResult();
        return source;
    }
}
