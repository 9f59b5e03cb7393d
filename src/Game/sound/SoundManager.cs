using System.Collections;
using Durevo.Engine.Audio;
using Durevo.Engine.Core;
using Durevo.Engine.Store;
using Durevo.Game.Core;
using Durevo.Game.Screens;

namespace Durevo.Game.Sound;

/// <summary>
/// The one audio source of the game: looping background music, short effects, and the mute, music
/// and sound settings kept in the preference store. Created once and kept across scene changes.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Preference key of the mute setting.</summary>
    public const string MUTE_PREF_KEY = "MutePreference";
    /// <summary>Preference key of the music setting.</summary>
    public const string MUSIC_PREF_KEY = "MusicPreference";
    /// <summary>Preference key of the sound-effect setting.</summary>
    public const string SOUND_PREF_KEY = "SoundPreference";
    public const int MUTED = 1;
    public const int UN_MUTED = 0;
    public const int MUSIC_OFF = 0;
    public const int MUSIC_ON = 1;
    public const int SOUND_OFF = 0;
    public const int SOUND_ON = 1;

    /// <summary>State of the music voice.</summary>
    public enum PlayingState
    {
        Playing = 0,
        Paused = 1,
        Stopped = 2,
    }

    /// <summary>One playable sound and how many plays of it are under way.</summary>
    public sealed class Sound
    {
        /// <summary>The clip to play.</summary>
        public AudioClip? clip;
        /// <summary>Plays of this sound under way; 0 at rest.</summary>
        public int simultaneousPlayCount;

        public Sound() { }

        public Sound(AudioClip? clip) => this.clip = clip;
    }

    /// <summary>The live sound manager; a destroyed one compares equal to null.</summary>
    public static SoundManager? Instance { get; private set; }

    /// <summary>The live manager when it belongs to <paramref name="world"/>, else null.</summary>
    public static SoundManager? For(World world) => world.Own(Instance);

    /// <summary>Music level under the win and loss fanfares (−8 dB), so they stand out.</summary>
    public const float FanfareDuck = 0.4f;

    /// <summary>Most plays of one sound that may overlap.</summary>
    public int maxSimultaneousSounds = 7;
    /// <summary>Background music tracks; at least one.</summary>
    public Sound[] bgMusics = [];
    public Sound button = new();
    public Sound coin = new();
    public Sound gameOver = new();
    public Sound correct = new();
    public Sound levelComplete = new();
    public Sound wrong = new();
    /// <summary>Has no shortcut and is not played.</summary>
    public Sound newBest = new();

    /// <summary>Raised by <see cref="ToggleMute"/> with the new mute state.</summary>
    public static event Action<bool>? MuteStatusChanged;
    /// <summary>Raised by <see cref="ToggleMusic"/> with whether music is now on.</summary>
    public static event Action<bool>? MusicStatusChanged;

    private AudioSource? _audioSource;
    /// <summary>State of the music.</summary>
    public PlayingState musicState = PlayingState.Stopped;
    /// <summary>Index of the chosen background track.</summary>
    public int currentBgMusic;

    /// <summary>The audio source on the manager's own object, found on first use and kept.</summary>
    public AudioSource audioSource
    {
        get
        {
            if (_audioSource == null) _audioSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
            return _audioSource;
        }
    }

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(this, Instance)) return;
        Instance = this;
    }

    protected override void Start()
    {
        if (bgMusics.Length == 0) return;
        currentBgMusic = Random.Range(0, bgMusics.Length);
        PlayMusic(bgMusics[currentBgMusic], true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Plays an effect unless sound effects are off.</summary>
    public void PlaySound(Sound sound, bool autoScaleVolume = true, float maxVolumeScale = 1f)
    {
        if (IsSoundOff()) return;
        StartRoutine(CRPlaySound(sound, autoScaleVolume, maxVolumeScale));
    }

    /// <summary>Plays an effect once over whatever is playing and counts it as under way for 0.7 of its length.</summary>
    public IEnumerator CRPlaySound(Sound sound, bool autoScaleVolume = true, float maxVolumeScale = 1f)
    {
        if (sound?.clip is null) yield break;
        if (sound.simultaneousPlayCount >= maxSimultaneousSounds) yield break;
        sound.simultaneousPlayCount++;
        float volume = autoScaleVolume ? maxVolumeScale / sound.simultaneousPlayCount : maxVolumeScale;
        audioSource.PlayOneShot(sound.clip, volume);
        if (ReferenceEquals(sound, gameOver) || ReferenceEquals(sound, levelComplete))
            audioSource.DuckMusic(FanfareDuck, sound.clip.length - MusicVoice.DuckUpSeconds / 2);
        yield return new WaitForSeconds(sound.clip.length * 0.7f);
        sound.simultaneousPlayCount--;
    }

    /// <summary>Plays a music track unless music is off.</summary>
    public void PlayMusic(Sound music, bool loop = true)
    {
        if (IsMusicOff()) return;
        StartTrack(music, loop);
    }

    /// <summary>Turns music on if it is off, then plays the track.</summary>
    public void PlayMusicBackground(Sound music, bool loop = true)
    {
        if (IsMusicOff()) ToggleMusic();
        StartTrack(music, loop);
    }

    private void StartTrack(Sound music, bool loop)
    {
        var source = audioSource;
        source.clip = music?.clip;
        source.loop = loop;
        source.Play();
        musicState = PlayingState.Playing;
    }

    /// <summary>Pauses the music while it plays.</summary>
    public void PauseMusic()
    {
        if (musicState != PlayingState.Playing) return;
        audioSource.Pause();
        musicState = PlayingState.Paused;
    }

    /// <summary>Resumes paused music.</summary>
    public void ResumeMusic()
    {
        if (musicState != PlayingState.Paused) return;
        audioSource.UnPause();
        musicState = PlayingState.Playing;
    }

    /// <summary>Stops the music.</summary>
    public void StopMusic()
    {
        audioSource.Stop();
        musicState = PlayingState.Stopped;
    }

    public bool IsMuted() => World.Prefs.GetInt(MUTE_PREF_KEY, UN_MUTED) == MUTED;

    public bool IsMusicOff() => IsMusicOffIn(World.Prefs);

    public bool IsSoundOff() => IsSoundOffIn(World.Prefs);

    /// <summary>The stored music setting, readable before a manager exists.</summary>
    public static bool IsMusicOffIn(PreferenceStore prefs) => prefs.GetInt(MUSIC_PREF_KEY, MUSIC_ON) == MUSIC_OFF;

    /// <summary>The stored sound-effect setting, readable before a manager exists.</summary>
    public static bool IsSoundOffIn(PreferenceStore prefs) => prefs.GetInt(SOUND_PREF_KEY, SOUND_ON) == SOUND_OFF;

    /// <summary>Flips the mute setting, stores it, tells listeners and applies it to the audio source.</summary>
    public void ToggleMute()
    {
        bool nowMuted = !IsMuted();
        World.Prefs.SetInt(MUTE_PREF_KEY, nowMuted ? MUTED : UN_MUTED);
        MuteStatusChanged?.Invoke(nowMuted);
        SetMute(nowMuted);
    }

    /// <summary>Silences or restores music and effects alike.</summary>
    public void SetMute(bool isMuted) => audioSource.Mute = isMuted;

    /// <summary>Flips the music setting, stores it and starts or stops the music to match.</summary>
    public void ToggleMusic()
    {
        if (IsMusicOff())
        {
            World.Prefs.SetInt(MUSIC_PREF_KEY, MUSIC_ON);
            switch (musicState)
            {
                case PlayingState.Paused:
                    ResumeMusic();
                    break;
                case PlayingState.Stopped:
                    var track = CurrentTrack();
                    if (track is not null) PlayMusic(track, true);
                    break;
            }
            MusicStatusChanged?.Invoke(true);
        }
        else
        {
            World.Prefs.SetInt(MUSIC_PREF_KEY, MUSIC_OFF);
            if (musicState == PlayingState.Playing) StopMusic();
            MusicStatusChanged?.Invoke(false);
        }
    }

    // The chosen track, or the first one when the chosen entry holds nothing.
    private Sound? CurrentTrack()
    {
        if (bgMusics.Length == 0) return null;
        var chosen = currentBgMusic >= 0 && currentBgMusic < bgMusics.Length ? bgMusics[currentBgMusic] : null;
        return chosen?.clip is not null ? chosen : bgMusics[0];
    }

    /// <summary>Flips the sound-effect setting; effects already playing finish.</summary>
    public void ToggleSound() => ToggleSoundIn(World.Prefs);

    /// <summary>Flips the stored sound-effect setting; nothing else depends on it until the next effect.</summary>
    public static void ToggleSoundIn(PreferenceStore prefs)
        => prefs.SetInt(SOUND_PREF_KEY, IsSoundOffIn(prefs) ? SOUND_ON : SOUND_OFF);
}
