using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Durevo.Engine.Audio;
using Durevo.Engine.Core;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device: the music as a stream that raylib pulls from a
/// <see cref="MusicVoice"/> (seamless loops, fades, ducking), and one-shots that overlap through up to
/// <see cref="AliasesPerClip"/> aliases of each clip. The mixed output passes a limiter and, when asked,
/// a recorder (<see cref="MixedOutputTap"/>). A machine without a sound device (CI, a virtual screen)
/// plays nothing and logs one line; nothing here ever throws for that.
/// </summary>
public sealed unsafe partial class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Most copies of one clip that can sound at once.</summary>
    public const int AliasesPerClip = 8;

    private sealed class ClipSounds(Rl.Sound sound)
    {
        public Rl.Sound Sound { get; } = sound;
        public List<Rl.Sound> Aliases { get; } = new();
        public int Next;
    }

    // The stream's callback has no argument of its own, so the voice it reads is kept here.
    private static volatile MusicVoice? streamVoice;

    private readonly List<ClipSounds> loaded = new();
    private readonly ConditionalWeakTable<AudioClip, ClipSounds> soundsOf = new();
    private MusicVoice? voice;
    private Rl.AudioStream stream;
    private bool muted;

    private RaylibAudioOutput(bool ready) => Ready = ready;

    /// <summary>True when a sound device was opened.</summary>
    public bool Ready { get; }

    /// <summary>Samples per second of the device, as raylib mixes; 0 without one.</summary>
    public int DeviceFrequency { get; private set; }

    /// <summary>
    /// Opens the audio device; on failure the output stays silent after one log line. With
    /// <paramref name="recordPath"/> the mixed output is also written there as WAV.
    /// </summary>
    public static RaylibAudioOutput Open(DiagnosticLog log, string? recordPath = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!SoundDeviceLikely() || !TryInitDevice())
        {
            log.Warning(recordPath is null
                ? "No sound device; the game runs silently"
                : "No sound device; the game runs silently and records no sound");
            return new RaylibAudioOutput(false);
        }
        var output = new RaylibAudioOutput(true) { DeviceFrequency = MeasureDeviceFrequency() };
        MixedOutputTap.Attach(output.DeviceFrequency, recordPath, log);
        return output;
    }

    // Raylib says why the device failed in one line of its own, and the sound libraries under it in
    // dozens; the game's one line says it instead.
    private static bool TryInitDevice()
    {
        try
        {
            AlsaMessages.Silence();
            Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.None);
            Rl.Raylib.InitAudioDevice();
            return Rl.Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        }
    }

    // Raylib does not tell the device's rate, but converts a loaded wave to it: one second of
    // silence comes back as one second of device frames.
    private static int MeasureDeviceFrequency()
    {
        const int probe = 48000;
        var silence = new short[probe];
        uint frames;
        fixed (short* data = silence)
        {
            var wave = new Rl.Wave { SampleCount = probe, SampleRate = probe, SampleSize = 16, Channels = 1, Data = data };
            var sound = Rl.Raylib.LoadSoundFromWave(wave);
            frames = sound.FrameCount;
            Rl.Raylib.UnloadSound(sound);
        }
        return frames > 0 ? (int)frames : probe;
    }

    // Without a sound card or a sound server the native audio libraries print pages of errors before
    // failing; skip them when Linux shows neither.
    private static bool SoundDeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        if (!Ready || clip.SampleCount == 0 || clip.channels <= 0) return;
        // A track made only now comes in on its own once made; its making's garbage goes back then.
        if (!clip.IsMade) clip.MakeAsync().ContinueWith(static _ => MemoryTrim.Release(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        if (voice is null || voice.Channels != clip.channels || voice.Frequency != clip.frequency) OpenStream(clip);
        voice!.Play(clip, loop, volume);
    }

    // One stream for all the music, in the format of the clips; a clip of another format gets a new one.
    private void OpenStream(AudioClip clip)
    {
        CloseStream();
        voice = new MusicVoice(clip.channels, clip.frequency);
        streamVoice = voice;
        stream = Rl.Raylib.LoadAudioStream((uint)clip.frequency, 32, (uint)clip.channels);
        Rl.Raylib.SetAudioStreamCallback(stream, &FillStream);
        Rl.Raylib.PlayAudioStream(stream);
    }

    private void CloseStream()
    {
        if (voice is null) return;
        Rl.Raylib.StopAudioStream(stream);
        Rl.Raylib.UnloadAudioStream(stream);
        streamVoice = null;
        voice = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillStream(void* buffer, uint frames)
    {
        var v = streamVoice;
        var output = new Span<float>(buffer, (int)frames * (v?.Channels ?? 1));
        if (v is null) output.Clear();
        else v.Read(output);
    }

    public void PauseMusic() => voice?.Pause();

    public void ResumeMusic() => voice?.Resume();

    public void StopMusic() => voice?.Stop();

    public void DuckMusic(float gain, float seconds) => voice?.Duck(gain, seconds);

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!Ready) return;
        var sounds = SoundsOf(clip);
        if (sounds is null) return;
        Rl.Sound alias;
        if (sounds.Aliases.Count < AliasesPerClip)
        {
            alias = Rl.Raylib.LoadSoundAlias(sounds.Sound);
            sounds.Aliases.Add(alias);
        }
        else
        {
            // Every alias is busy or was used: take the next in turn, cutting the oldest.
            alias = sounds.Aliases[sounds.Next];
            sounds.Next = (sounds.Next + 1) % AliasesPerClip;
            for (int i = 0; i < AliasesPerClip; i++)
            {
                if (!Rl.Raylib.IsSoundPlaying(sounds.Aliases[i]))
                {
                    alias = sounds.Aliases[i];
                    break;
                }
            }
        }
        Rl.Raylib.SetSoundVolume(alias, volume);
        Rl.Raylib.PlaySound(alias);
    }

    public void SetMuted(bool muted)
    {
        this.muted = muted;
        if (!Ready) return;
        Rl.Raylib.SetMasterVolume(muted ? 0f : 1f);
        MixedOutputTap.MasterGain = muted ? 0f : 1f;
    }

    /// <summary>True while muted.</summary>
    public bool Muted => muted;

    /// <summary>Writes the recorded output of the last frame.</summary>
    public void Pump() => MixedOutputTap.Flush();

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (soundsOf.TryGetValue(clip, out var s)) return s;
        if (clip.Pcm.Length == 0 || clip.channels <= 0) return null;
        Rl.Sound sound;
        fixed (short* data = clip.Pcm)
        {
            var wave = new Rl.Wave
            {
                // raylib-cs names raylib's frame count "SampleCount".
                SampleCount = (uint)(clip.Pcm.Length / clip.channels),
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            sound = Rl.Raylib.LoadSoundFromWave(wave);
        }
        var sounds = new ClipSounds(sound);
        soundsOf.Add(clip, sounds);
        loaded.Add(sounds);
        return sounds;
    }

    /// <summary>Fades the music out, lets the effects ring a moment, then closes the device.</summary>
    public void Dispose()
    {
        if (!Ready) return;
        voice?.Stop();
        var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 6 / 10;
        while (Stopwatch.GetTimestamp() < until && (voice is { Silent: false } || AnyEffectPlaying()))
        {
            Thread.Sleep(10);
            MixedOutputTap.Flush();
        }
        // The tail of the device's buffer goes out too.
        Thread.Sleep(60);
        MixedOutputTap.Detach();
        CloseStream();
        foreach (var s in loaded)
        {
            foreach (var a in s.Aliases) Rl.Raylib.UnloadSoundAlias(a);
            Rl.Raylib.UnloadSound(s.Sound);
        }
        loaded.Clear();
        Rl.Raylib.CloseAudioDevice();
    }

    private bool AnyEffectPlaying()
    {
        foreach (var s in loaded)
            foreach (var a in s.Aliases)
                if (Rl.Raylib.IsSoundPlaying(a)) return true;
        return false;
    }
}
