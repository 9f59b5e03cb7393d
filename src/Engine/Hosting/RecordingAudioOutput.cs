/*
 * Keeps each call as a line of text in one shared list, in call order, while the music and mute
 * properties hold only the latest state; nothing is sounded.
 */
using Durevo.Engine.Audio;

namespace Durevo.Engine.Hosting;

/// <summary>A stand-in output that records what would have played, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<string> Events { get; } = new();
    public AudioClip? Music { get; private set; }
    public bool MusicPlaying { get; private set; }
    public bool MusicLooping { get; private set; }
    public bool Muted { get; private set; }
    public List<(string Clip, float Volume)> OneShots { get; } = new();

    /// <summary>
    /// The volume is not recorded, so a test can check only the clip and the loop flag, logged as
    /// "loop=True" or "loop=False".
    /// </summary>
    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        Music = clip;
        MusicPlaying = true;
        MusicLooping = loop;
        Events.Add($"music {clip.name} loop={loop}");
    }

    public void PauseMusic()
    {
        MusicPlaying = false;
        Events.Add("pause");
    }

    public void ResumeMusic()
    {
        MusicPlaying = true;
        Events.Add("resume");
    }

    /// <summary>
    /// Music and MusicLooping keep their last values; only MusicPlaying tells that playback ended.
    /// </summary>
    public void StopMusic()
    {
        MusicPlaying = false;
        Events.Add("stop");
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        // Keeps the exact volume, while the event text rounds to three decimals: 0.12345 is logged
        // as 0.123 in a culture with a decimal point.
        OneShots.Add((clip.name, volume));
        Events.Add($"oneshot {clip.name} {volume:0.###}");
    }

    public void DuckMusic(float gain, float seconds) => Events.Add($"duck {gain:0.###} {seconds:0.###}");

    public void SetMuted(bool muted)
    {
        Muted = muted;
        Events.Add($"mute {muted}");
    }
}
