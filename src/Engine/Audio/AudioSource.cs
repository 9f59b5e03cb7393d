using Durevo.Engine.Core;

namespace Durevo.Engine.Audio;

/// <summary>
/// An audio source on an object: a clip that plays (looping or not), pauses, resumes and stops, a mute
/// flag, and one-shot plays of other clips over it at a volume.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    private bool mute;
    private double startedAt;
    private bool paused;

    public bool isPlaying { get; private set; }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (gameObject is not null) World.Audio.SetMuted(value);
        }
    }

    public void Play()
    {
        if (clip is null) return;
        World.Audio.PlayMusic(clip, loop, volume);
        isPlaying = true;
        paused = false;
        startedAt = Time.RealTime;
    }

    public void Pause()
    {
        if (!isPlaying) return;
        World.Audio.PauseMusic();
        isPlaying = false;
        paused = true;
    }

    public void UnPause()
    {
        if (!paused) return;
        World.Audio.ResumeMusic();
        isPlaying = true;
        paused = false;
    }

    public void Stop()
    {
        World.Audio.StopMusic();
        isPlaying = false;
        paused = false;
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        World.Audio.PlayOneShot(oneShot, volume * volumeScale);
    }

    /// <summary>Lowers the music under an effect for <paramref name="seconds"/>, then brings it back.</summary>
    public void DuckMusic(float gain, float seconds) => World.Audio.DuckMusic(gain, seconds);

    protected internal override void Update()
    {
        // A clip that does not loop ends by itself.
        if (isPlaying && !loop && clip is not null && Time.RealTime - startedAt >= clip.length) isPlaying = false;
    }
}
