namespace Durevo.Engine.Audio;

/// <summary>
/// Sound samples in memory, interleaved channels. They are made as float and kept as 16-bit:
/// half the memory, and still below what a listener hears. A clip may also be made only when it is
/// first needed (a music track that may never play): its length is known from the start, its samples
/// come on first use or from <see cref="MakeAsync"/> on a worker.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<short[]> pcm;
    private readonly int sampleCount;
    private Task? making;

    /// <param name="name">The clip's name.</param>
    /// <param name="samples">Values from -1 to 1; beyond that they are clipped.</param>
    /// <param name="channels">Interleaved channels in <paramref name="samples"/>.</param>
    /// <param name="frequency">Samples per second of each channel.</param>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        sampleCount = samples.Length;
        pcm = new Lazy<short[]>(ToPcm(samples));
    }

    /// <summary>A clip of <paramref name="frames"/> frames whose samples <paramref name="make"/> makes when they are first needed.</summary>
    /// <exception cref="InvalidOperationException">On first use, when <paramref name="make"/> gives another number of samples.</exception>
    public AudioClip(string name, int frames, int channels, int frequency, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        sampleCount = frames * Math.Max(1, channels);
        pcm = new Lazy<short[]>(() =>
        {
            var samples = make();
            if (samples.Length != sampleCount)
                throw new InvalidOperationException($"The clip {name} was to have {sampleCount} samples, its maker gave {samples.Length}");
            return ToPcm(samples);
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string name { get; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>Samples of all channels, known before they are made.</summary>
    public int SampleCount => sampleCount;

    /// <summary>True once the samples are in memory; reading them before waits for them to be made.</summary>
    public bool IsMade => pcm.IsValueCreated;

    /// <summary>Makes the samples on a worker unless they are made or on their way; completes when they are there.</summary>
    public Task MakeAsync()
    {
        if (pcm.IsValueCreated) return Task.CompletedTask;
        var started = new Task(() => _ = pcm.Value);
        var running = Interlocked.CompareExchange(ref making, started, null);
        if (running is not null) return running;
        started.Start(TaskScheduler.Default);
        return started;
    }

    /// <summary>The samples as kept, for the audio device.</summary>
    public ReadOnlySpan<short> Pcm => pcm.Value;

    /// <summary>The samples as kept, for a stream that reads them on another thread.</summary>
    public ReadOnlyMemory<short> PcmMemory => pcm.Value;

    /// <summary>The samples as float from -1 to 1 (a new array each time).</summary>
    public float[] Samples
    {
        get
        {
            var kept = pcm.Value;
            var samples = new float[kept.Length];
            for (int i = 0; i < kept.Length; i++) samples[i] = kept[i] / (float)short.MaxValue;
            return samples;
        }
    }

    /// <summary>Length in seconds.</summary>
    public float length => sampleCount / (float)Math.Max(1, channels) / Math.Max(1, frequency);

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
