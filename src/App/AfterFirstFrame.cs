using Durevo.Engine.Raylib;

namespace Durevo.App;

/// <summary>Runs an action once, as soon as the first frame has been shown.</summary>
public sealed class AfterFirstFrame(Action action) : IFrameObserver
{
    private bool done;

    public void FrameEnded(WindowHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (done) return;
        done = true;
        action();
    }
}
