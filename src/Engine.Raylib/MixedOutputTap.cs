using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Durevo.Engine.Audio;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Raylib's mixed output as it leaves for the device: a limiter keeps it under −1.5 dBFS, and when a
/// recording is asked for, a copy goes to a WAV file. The mute flag is the device's master volume,
/// applied after this point, so the copy is scaled by it here. The audio thread only queues the
/// copies; the main thread writes them.
/// </summary>
internal static unsafe class MixedOutputTap
{
    /// <summary>Raylib mixes in stereo.</summary>
    public const int Channels = 2;

    private static PeakLimiter? limiter;
    private static ConcurrentQueue<float[]>? pending;
    private static volatile float masterGain = 1;
    private static WavFile? wav;

    public static void Attach(int frequency, string? recordPath, Durevo.Engine.Core.DiagnosticLog log)
    {
        limiter = new PeakLimiter(frequency);
        if (recordPath is not null)
        {
            try
            {
                wav = new WavFile(recordPath, Channels, frequency);
                pending = new ConcurrentQueue<float[]>();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                log.Warning($"The sound cannot be recorded to {recordPath}: {ex.Message}");
            }
        }
        Raylib_cs.Raylib.AttachAudioMixedProcessor(&OnMixed);
    }

    public static float MasterGain
    {
        set => masterGain = value;
    }

    /// <summary>Writes what the audio thread queued; called once a frame and at the end.</summary>
    public static void Flush()
    {
        if (wav is null || pending is null) return;
        while (pending.TryDequeue(out var block)) wav.Write(block);
    }

    public static void Detach()
    {
        Raylib_cs.Raylib.DetachAudioMixedProcessor(&OnMixed);
        Flush();
        wav?.Dispose();
        wav = null;
        pending = null;
        limiter = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMixed(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * Channels);
        limiter?.Process(samples, Channels);
        if (pending is not { } queue) return;
        var copy = samples.ToArray();
        float gain = masterGain;
        if (gain != 1) for (int i = 0; i < copy.Length; i++) copy[i] *= gain;
        queue.Enqueue(copy);
    }
}
