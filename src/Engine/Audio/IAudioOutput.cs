namespace Durevo.Engine.Audio;

/// <summary>
/// The host's sound output: one music voice (clip, loop, play, pause, resume, stop) and overlapping
/// one-shot effects, all under one mute flag. Calls come from the main thread.
/// </summary>
public interface IAudioOutput
{
    void PlayMusic(AudioClip clip, bool loop, float volume);
    void PauseMusic();
    void ResumeMusic();
    void StopMusic();
    void PlayOneShot(AudioClip clip, float volume);
    void SetMuted(bool muted);
    /// <summary>Lowers the music to <paramref name="gain"/> for <paramref name="seconds"/> (a fanfare over it), then brings it back.</summary>
    void DuckMusic(float gain, float seconds) { }
    /// <summary>Called once per frame so streaming backends can feed their buffers.</summary>
    void Pump() { }
}

/// <summary>Output that plays nothing: the default, and the fallback on a machine without sound.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void PlayMusic(AudioClip clip, bool loop, float volume) { }
    public void PauseMusic() { }
    public void ResumeMusic() { }
    public void StopMusic() { }
    public void PlayOneShot(AudioClip clip, float volume) { }
    public void SetMuted(bool muted) { }
}
