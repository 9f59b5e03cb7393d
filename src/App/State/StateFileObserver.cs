using Durevo.Engine.Core;
using Durevo.Engine.Raylib;

namespace Durevo.App;

/// <summary>Keeps the state file up to date: after every frame, the world's snapshot goes to the writer.</summary>
public sealed class StateFileObserver(World world, StateCapture capture, StateWriter writer) : IFrameObserver
{
    public void FrameEnded(WindowHost host) => writer.Write(capture.Capture(world));
}
