namespace Durevo.Engine.Audio;

/// <summary>
/// The music as a stream the audio device pulls: a clip read sample by sample, so a loop's next pass
/// starts on the sample after its last whatever the device's period; gain ramps for fades and for
/// ducking under a fanfare; and the fading tail of the clip before, so a change of track never cuts.
/// A clip still being made (<see cref="AudioClip.IsMade"/>) holds its place in silence and starts,
/// fading in from its first sample, once its samples are there: the audio thread never waits for it.
/// Control calls come from the main thread and <see cref="Read"/> from the audio thread; a lock keeps
/// them apart.
/// </summary>
public sealed class MusicVoice
{
    /// <summary>Seconds music takes to rise from silence when it starts or resumes.</summary>
    public const float FadeInSeconds = 0.12f;
    /// <summary>Seconds music takes to fall to silence when it stops or pauses.</summary>
    public const float FadeOutSeconds = 0.25f;
    /// <summary>Seconds music takes to duck, and to come back afterwards.</summary>
    public const float DuckDownSeconds = 0.06f, DuckUpSeconds = 0.4f;

    private sealed class Layer(AudioClip clip, bool loop, float volume)
    {
        public readonly AudioClip Clip = clip;
        public readonly bool Loop = loop;
        public readonly float Volume = volume;
        public int Position;
        public float Gain;
        public float Target = 1;
        public float Step;
        // Reached silence on a fade out: pause holds the place, stop drops the layer.
        public bool HoldAtSilence;
    }

    private readonly object gate = new();
    private readonly float rate;
    private Layer? current;
    private Layer? tail;
    private float duck = 1, duckTarget = 1, duckStep;
    private long duckHold;

    /// <param name="channels">Channels of the stream; every clip played must have as many.</param>
    /// <param name="frequency"></param>
    public MusicVoice(int channels, int frequency)
    {
        Channels = channels;
        Frequency = frequency;
        rate = Math.Max(1, frequency);
    }

    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>True when no layer can make a sound: nothing plays and nothing fades.</summary>
    public bool Silent
    {
        get
        {
            lock (gate) return tail is null && (current is null || (current.HoldAtSilence && current.Gain <= 0));
        }
    }

    /// <summary>Starts a clip from its beginning with a fade in; what played before fades out under it.</summary>
    public void Play(AudioClip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.channels != Channels) throw new ArgumentException($"The music stream has {Channels} channels, the clip {clip.channels}", nameof(clip));
        lock (gate)
        {
            FadeAway();
            current = new Layer(clip, loop, volume) { Gain = 0 };
            Ramp(current, 1, FadeInSeconds);
        }
    }

    /// <summary>Fades out and holds the place.</summary>
    public void Pause()
    {
        lock (gate)
        {
            if (current is null) return;
            Ramp(current, 0, FadeOutSeconds);
            current.HoldAtSilence = true;
        }
    }

    /// <summary>Fades back in from where it paused.</summary>
    public void Resume()
    {
        lock (gate)
        {
            if (current is null) return;
            current.HoldAtSilence = false;
            Ramp(current, 1, FadeInSeconds);
        }
    }

    /// <summary>Fades out and lets the clip go.</summary>
    public void Stop()
    {
        lock (gate) FadeAway();
    }

    /// <summary>Lowers the music to <paramref name="gain"/> for <paramref name="seconds"/>, then brings it back.</summary>
    public void Duck(float gain, float seconds)
    {
        lock (gate)
        {
            duckTarget = Math.Clamp(gain, 0, 1);
            duckStep = (1 - duckTarget) / (DuckDownSeconds * rate);
            duckHold = (long)((DuckDownSeconds + Math.Max(0, seconds)) * rate);
        }
    }

    /// <summary>Fills <paramref name="output"/> (interleaved frames) with the music, silence where there is none.</summary>
    public void Read(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            int frames = output.Length / Channels;
            if (current is not null && !Mix(current, output, frames)) current = null;
            if (tail is not null && !Mix(tail, output, frames)) tail = null;
            ApplyDuck(output, frames);
        }
    }

    // The layer playing now fades away as the tail; a tail already fading is let go at once, which
    // only happens when tracks change faster than a fade.
    private void FadeAway()
    {
        if (current is null) return;
        if (current.HoldAtSilence && current.Gain <= 0)
        {
            current = null;
            return;
        }
        tail = current;
        current = null;
        Ramp(tail, 0, FadeOutSeconds);
        tail.HoldAtSilence = false;
    }

    private void Ramp(Layer layer, float target, float seconds)
    {
        layer.Target = target;
        layer.Step = 1 / (seconds * rate);
    }

    // Adds the layer's next frames; false once it has ended (a clip without loop that ran out, or a
    // fade to silence that drops it).
    private bool Mix(Layer layer, Span<float> output, int frames)
    {
        // Not made yet: it waits, unless it was let go before it ever sounded.
        if (!layer.Clip.IsMade) return layer.Target > 0 || layer.HoldAtSilence;
        var pcm = layer.Clip.Pcm;
        int length = pcm.Length / Channels;
        if (length == 0) return false;
        const float scale = 1f / short.MaxValue;
        for (int f = 0; f < frames; f++)
        {
            if (layer.Gain != layer.Target)
            {
                layer.Gain = layer.Gain < layer.Target
                    ? Math.Min(layer.Target, layer.Gain + layer.Step)
                    : Math.Max(layer.Target, layer.Gain - layer.Step);
            }
            else if (layer.Target <= 0)
            {
                if (!layer.HoldAtSilence) return false;
                return true;
            }
            float g = layer.Gain * layer.Volume * scale;
            int at = layer.Position * Channels;
            for (int c = 0; c < Channels; c++) output[f * Channels + c] += pcm[at + c] * g;
            if (++layer.Position >= length)
            {
                if (!layer.Loop) return false;
                layer.Position = 0;
            }
        }
        return true;
    }

    private void ApplyDuck(Span<float> output, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            if (duckHold > 0)
            {
                if (--duckHold == 0)
                {
                    duckStep = (1 - duckTarget) / (DuckUpSeconds * rate);
                    duckTarget = 1;
                }
            }
            if (duck != duckTarget)
                duck = duck < duckTarget ? Math.Min(duckTarget, duck + duckStep) : Math.Max(duckTarget, duck - duckStep);
            if (duck == 1) continue;
            for (int c = 0; c < Channels; c++) output[f * Channels + c] *= duck;
        }
    }
}
