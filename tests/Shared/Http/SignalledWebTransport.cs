using Durevo.Engine.Core;
using Durevo.Engine.Web;

namespace Durevo.Testing;

/// <summary>
/// The real HTTP transport with a signal for tests: <see cref="Idle"/> completes once no transfer is
/// in flight. A headless test awaits it before each frame instead of polling the wall clock, so a
/// request takes no virtual time and the frame that resumes its routine is always the next one.
/// </summary>
public sealed class SignalledWebTransport(IWebTransport inner) : IWebTransport
{
    private readonly object gate = new();
    private int inFlight;
    private TaskCompletionSource idle = Completed();

    /// <summary>Puts a signalled transport in front of the world's own.</summary>
    public static SignalledWebTransport Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Web is SignalledWebTransport installed) return installed;
        var transport = new SignalledWebTransport(world.Web);
        world.Web = transport;
        return transport;
    }

    /// <summary>Completes when no transfer is in flight.</summary>
    public Task Idle
    {
        get
        {
            lock (gate) return idle.Task;
        }
    }

    /// <summary>Waits until no transfer is in flight; fails when that takes longer than the bound.</summary>
    public async Task SettleAsync(TimeSpan bound)
    {
        try
        {
            await Idle.WaitAsync(bound).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException($"a web transfer was still in flight after {bound.TotalSeconds} s");
        }
    }

    public Task<WebResponse> SendAsync(HttpRequestMessage request, TimeSpan timeout, CancellationToken cancel)
    {
        lock (gate)
        {
            if (inFlight++ == 0) idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
        // The caller's continuation runs inline when the answer is handed over, so by the time the
        // signal fires the request reports itself done.
        var answer = new TaskCompletionSource<WebResponse>();
        inner.SendAsync(request, timeout, cancel).ContinueWith(t =>
        {
            if (t.IsCanceled) answer.TrySetCanceled(cancel);
            else if (t.IsFaulted) answer.TrySetException(t.Exception!.InnerExceptions);
            else answer.TrySetResult(t.Result);
            TaskCompletionSource? done = null;
            lock (gate)
            {
                if (--inFlight == 0) done = idle;
            }
            done?.TrySetResult();
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return answer.Task;
    }

    private static TaskCompletionSource Completed()
    {
        var source = new TaskCompletionSource();
        source.SetResult();
        return source;
    }
}
