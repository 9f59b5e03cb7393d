namespace Durevo.Engine.Core;

/// <summary>
/// The engine clock. The host advances it once per frame with the measured (window) or the chosen
/// (headless) frame time; nothing in the engine or the game reads the wall clock.
/// </summary>
public sealed class Time
{
    /// <summary>Scaled frame time of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frame time of the current frame, unaffected by <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up, at the start of the current frame.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since start-up, unaffected by the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Length of one fixed (physics) step: 0.02 s.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled time of the fixed steps run so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Longest scaled step one frame may take, so a stall does not replay seconds of physics.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps run in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Frame rate the window host aims for; −1 lets it run free.</summary>
    public int TargetFrameRate { get; set; } = 60;

    private double accumulator;

    internal void BeginFrame(double frameSeconds)
    {
        FrameCount++;
        double real = Math.Max(0, frameSeconds);
        UnscaledDeltaTime = (float)real;
        RealTime += real;
        double scaled = Math.Min(real, MaximumDeltaTime) * TimeScale;
        DeltaTime = (float)scaled;
        Now += scaled;
        accumulator += scaled;
    }

    /// <summary>Takes one owed fixed step, if any; a tiny tolerance keeps 0.02 s frames at one step each.</summary>
    internal bool TakeFixedStep(int taken)
    {
        if (taken >= MaxFixedStepsPerFrame)
        {
            accumulator = Math.Min(accumulator, FixedDeltaTime);
            return false;
        }
        if (accumulator + 1e-9 < FixedDeltaTime) return false;
        accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
