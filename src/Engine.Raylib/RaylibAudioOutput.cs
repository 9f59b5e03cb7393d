using System.Runtime.CompilerServices;
using Durevo.Engine.Audio;
using Durevo.Engine.Core;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device: one music voice that loops by replaying, and one-shots that
/// overlap through up to <see cref="AliasesPerClip"/> aliases of each clip. A machine without a sound
/// device (CI, a virtual screen) plays nothing and logs one line; nothing here ever throws for that.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Most copies of one clip that can sound at once.</summary>
    public const int AliasesPerClip = 8;

    private sealed class ClipSounds(Rl.Sound sound)
    {
        public Rl.Sound Sound { get; } = sound;
        public List<Rl.Sound> Aliases { get; } = new();
        public int Next;
    }

    private readonly List<ClipSounds> loaded = new();
    private readonly ConditionalWeakTable<AudioClip, ClipSounds> soundsOf = new();
    private ClipSounds? music;
    private bool musicLoop;
    private bool musicPlaying;
    private bool muted;

    private RaylibAudioOutput(bool ready) => Ready = ready;

    /// <summary>True when a sound device was opened.</summary>
    public bool Ready { get; }

    /// <summary>Opens the audio device; on failure the output stays silent after one log line.</summary>
    public static RaylibAudioOutput Open(DiagnosticLog log)
    {
        if (!SoundDeviceLikely())
        {
            log.Warning("No sound device; the game runs silently");
            return new RaylibAudioOutput(false);
        }
        bool ready;
        try
        {
            Rl.Raylib.InitAudioDevice();
            ready = Rl.Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            ready = false;
        }
        if (!ready) log.Warning("No sound device; the game runs silently");
        return new RaylibAudioOutput(ready);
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
        if (!Ready) return;
        StopMusic();
        music = SoundsOf(clip);
        if (music is null) return;
        musicLoop = loop;
        Rl.Raylib.SetSoundVolume(music.Sound, volume);
        Rl.Raylib.PlaySound(music.Sound);
        musicPlaying = true;
    }

    public void PauseMusic()
    {
        if (music is null) return;
        Rl.Raylib.PauseSound(music.Sound);
        musicPlaying = false;
    }

    public void ResumeMusic()
    {
        if (music is null) return;
        Rl.Raylib.ResumeSound(music.Sound);
        musicPlaying = true;
    }

    public void StopMusic()
    {
        if (music is null) return;
        Rl.Raylib.StopSound(music.Sound);
        music = null;
        musicPlaying = false;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!Ready) return;
        var sounds = SoundsOf(clip);
        if (sounds is null) return;
        Rl.Sound voice;
        if (sounds.Aliases.Count < AliasesPerClip)
        {
            voice = Rl.Raylib.LoadSoundAlias(sounds.Sound);
            sounds.Aliases.Add(voice);
        }
        else
        {
            // Every alias is busy or was used: take the next in turn, cutting the oldest.
            voice = sounds.Aliases[sounds.Next];
            sounds.Next = (sounds.Next + 1) % AliasesPerClip;
            for (int i = 0; i < AliasesPerClip; i++)
            {
                if (!Rl.Raylib.IsSoundPlaying(sounds.Aliases[i]))
                {
                    voice = sounds.Aliases[i];
                    break;
                }
            }
        }
        Rl.Raylib.SetSoundVolume(voice, volume);
        Rl.Raylib.PlaySound(voice);
    }

    public void SetMuted(bool muted)
    {
        this.muted = muted;
        if (Ready) Rl.Raylib.SetMasterVolume(muted ? 0f : 1f);
    }

    /// <summary>True while muted.</summary>
    public bool Muted => muted;

    /// <summary>Restarts looping music that reached its end.</summary>
    public void Pump()
    {
        if (music is null || !musicPlaying) return;
        if (Rl.Raylib.IsSoundPlaying(music.Sound)) return;
        if (musicLoop) Rl.Raylib.PlaySound(music.Sound);
        else musicPlaying = false;
    }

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

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var s in loaded)
        {
            foreach (var a in s.Aliases) Rl.Raylib.UnloadSoundAlias(a);
            Rl.Raylib.UnloadSound(s.Sound);
        }
        loaded.Clear();
        Rl.Raylib.CloseAudioDevice();
    }
}
