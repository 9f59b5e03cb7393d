namespace Durevo.Engine.Raylib;

/// <summary>
/// Watches the window's frame loop from outside it: timing, screenshots, a state file. Observers are
/// told in the order they were added as a frame starts, and in the opposite order as it ends, so the
/// first one added wraps all the others.
/// </summary>
public interface IFrameObserver
{
    /// <summary>Before the frame's update.</summary>
    void FrameStarting(WindowHost host) { }

    /// <summary>
    /// The frame is drawn and not yet shown: the back buffer can be read here. Time spent here is
    /// not the game's (see <see cref="OutsideGameStarting"/>).
    /// </summary>
    void FrameDrawn(WindowHost host) { }

    /// <summary>
    /// The host starts work that is not the game's frame: the buffer clear and the swap, where the GL
    /// driver waits for the GPU, and the drawn-frame observers.
    /// </summary>
    void OutsideGameStarting() { }

    /// <summary>That work is done.</summary>
    void OutsideGameEnded() { }

    /// <summary>After the frame has ended (after <see cref="Core.World.EndFrame"/>).</summary>
    void FrameEnded(WindowHost host) { }

    /// <summary>The loop has stopped.</summary>
    void Stopped(WindowHost host) { }
}
