using Durevo.Engine.Core;

namespace Durevo.Engine.Animation;

/// <summary>
/// The time of one playing clip and its events. Time is the scaled world time since the clip started
/// (times the speed), taken as differences of <see cref="Time.Now"/>, so a clip of 0.5 s started in
/// one frame reaches its end exactly 0.5 s of world time later.
/// </summary>
internal sealed class ClipPlayback
{
    // Float frame times summed over many frames miss an exact end by a hair.
    private const double Tolerance = 1e-6;

    private double lastNow;
    private double sampledTo = double.NegativeInfinity;

    public AnimationClip? Clip { get; private set; }
    public ClipBinding? Binding { get; private set; }

    /// <summary>Seconds of clip time played since the start.</summary>
    public double Time { get; private set; }

    /// <summary>Bumped on every start, so an event that restarts playback ends the sample in progress.</summary>
    public int Generation { get; private set; }

    public void Start(AnimationClip? clip, ClipBinding? binding, double now)
    {
        Clip = clip;
        Binding = binding;
        Time = 0;
        lastNow = now;
        sampledTo = double.NegativeInfinity;
        Generation++;
    }

    /// <summary>Moves the time on by the world time since the last call, times the speed.</summary>
    public void Advance(double now, double speed)
    {
        double dt = now - lastNow;
        lastNow = now;
        if (dt > 0 && speed > 0) Time += dt * speed;
    }

    /// <summary>Forgets the world time that passed while the player was inactive.</summary>
    public void Resync(double now) => lastNow = now;

    /// <summary>True once the time has reached the clip's length (at once for no clip).</summary>
    public bool ReachedEnd => Time + Tolerance >= (Clip?.length ?? 0f);

    /// <summary>The time within the clip, after its wrap mode.</summary>
    public float SampleTime
    {
        get
        {
            if (Clip is null) return 0f;
            float length = Clip.length;
            if (Clip.wrapMode == WrapMode.Loop && length > 0) return (float)(Time % length);
            return (float)Math.Min(Time, length);
        }
    }

    /// <summary>Writes the values at the current time and calls the events passed on the way; false when an event restarted playback.</summary>
    public bool Apply(GameObject root)
    {
        if (Clip is null) return true;
        Binding?.Sample(SampleTime);
        double from = sampledTo;
        double to = Time;
        sampledTo = to;
        var events = Clip.Events;
        if (events.Count == 0) return true;
        int generation = Generation;
        float length = Clip.length;
        bool loop = Clip.wrapMode == WrapMode.Loop && length > 0;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            double at = Math.Min(e.time, length);
            if (!loop)
            {
                if (at > from + Tolerance && at <= to + Tolerance && !Fire(e, root, generation)) return false;
                continue;
            }
            // Each lap passes the event once.
            double k = from == double.NegativeInfinity ? 0 : Math.Max(0, Math.Floor((from + Tolerance - at) / length) + 1);
            for (; k * length + at <= to + Tolerance; k++)
                if (!Fire(e, root, generation)) return false;
        }
        return true;
    }

    private bool Fire(AnimationEvent e, GameObject root, int generation)
    {
        try
        {
            e.action(root);
        }
        catch (Exception ex)
        {
            root.World.ReportError($"Event of animation clip '{Clip?.name}' on '{root.name}' failed: {ex.Message}", ex);
        }
        return generation == Generation;
    }
}
