using Durevo.Engine.Core;

namespace Durevo.Game.Platform.Ads;

/// <summary>Runs actions handed in from any thread on the engine's main thread, at the start of its next frame.</summary>
public sealed class AdMainThreadDispatcher(MainThreadQueue queue)
{
    /// <summary>Queues the action for the next frame.</summary>
    public void ExecuteInUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Post(action);
    }
}
