using Durevo.Engine.Audio;
using Durevo.Engine.Core;
using Durevo.Engine.Store;

namespace Durevo.Engine.Hosting;

/// <summary>
/// Runs a world without a window on a virtual clock: every frame takes exactly <see cref="FrameTime"/>
/// seconds, so a 30-second scene runs in milliseconds and every wait can be asserted exactly.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(double frameTime = 0.02, int? seed = 1, PreferenceStore? prefs = null)
    {
        FrameTime = frameTime;
        World = new World(prefs, seed) { RethrowErrors = true };
        Input = new HeadlessInput(World.Canvas);
        World.InputSource = Input;
        Audio = new RecordingAudioOutput();
        World.Audio = Audio;
        World.Device.PersistentDataPath = Path.Combine(Path.GetTempPath(), "durevo-headless-" + Guid.NewGuid().ToString("N"));
    }

    public World World { get; }
    public HeadlessInput Input { get; }
    public RecordingAudioOutput Audio { get; }

    /// <summary>Seconds that each frame advances the clock.</summary>
    public double FrameTime { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Frame() => World.Frame(FrameTime);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds (true) or the virtual time limit passes (false).</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 60)
    {
        if (FrameTime <= 0) throw new InvalidOperationException("RunUntil needs a frame time above zero");
        // Measured on the unscaled clock, so a paused game (time scale 0) still reaches the limit.
        double end = World.Time.RealTime + maxSeconds;
        while (!condition())
        {
            if (World.Time.RealTime >= end - 1e-9) return false;
            Frame();
        }
        return true;
    }

    /// <summary>Runs frames for a span of virtual time.</summary>
    public void RunFor(double seconds)
    {
        int frames = (int)Math.Round(seconds / FrameTime);
        Frames(frames);
    }

    /// <summary>Loads a scene and runs the frame that builds it.</summary>
    public void LoadScene(string name)
    {
        World.Scenes.LoadNow(name);
    }
}
