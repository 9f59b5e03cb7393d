using Durevo.Engine.Core;

namespace Durevo.Engine.Animation;

/// <summary>
/// The simple clip player: clips added under names, one playing at a time, advanced in the
/// animation phase of every frame. Playing a clip restarts it and writes its first values at once.
/// A clip that plays <see cref="WrapMode.Once"/> stops at its end with its last values applied.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<NamedClip> clips = new();
    private Runtime? runtime;

    /// <summary>The default clip, played by <see cref="Play()"/> and, when <see cref="playAutomatically"/>, on first activation.</summary>
    public AnimationClip? clip;

    /// <summary>Plays the default clip when the object first becomes active.</summary>
    public bool playAutomatically = true;

    /// <summary>Playback speed.</summary>
    public float speed = 1f;

    // Per-instance state, made afresh in a copy (a copied field still points at the original's).
    private Runtime State => runtime is not null && ReferenceEquals(runtime.owner, this) ? runtime : runtime = new Runtime(this);

    /// <summary>True while a clip is playing.</summary>
    public bool isPlaying => State.playing is not null;

    /// <summary>True while the clip of that name is playing.</summary>
    public bool IsPlaying(string name) => State.playing?.Name == name;

    /// <summary>Number of clips added.</summary>
    public int GetClipCount() => clips.Count;

    /// <summary>Adds a clip under a name, replacing any clip of that name.</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(newName);
        int at = clips.FindIndex(c => c.Name == newName);
        var entry = new NamedClip(newName, clip);
        if (at >= 0) clips[at] = entry;
        else clips.Add(entry);
    }

    /// <summary>Removes the clip of that name, stopping it if it plays.</summary>
    public void RemoveClip(string name)
    {
        clips.RemoveAll(c => c.Name == name);
        if (State.playing?.Name == name) Stop();
    }

    /// <summary>The clip added under a name (or the default clip of that name), or null.</summary>
    public AnimationClip? GetClip(string name) => Find(name)?.Clip;

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => clip is not null && Start(new NamedClip(clip.name, clip));

    /// <summary>Plays a clip by name from its start; false (with a log line) when there is none.</summary>
    public bool Play(string name)
    {
        var entry = Find(name);
        if (entry is null)
        {
            Log.Warning($"Animation on '{gameObject.name}': no clip '{name}' to play");
            return false;
        }
        return Start(entry);
    }

    /// <summary>Stops playing; the values written so far stay.</summary>
    public void Stop() => State.playing = null;

    protected internal override void OnEnable()
    {
        var rt = State;
        rt.playback.Resync(Time.Now);
        if (playAutomatically && !rt.autoPlayed && clip is not null)
        {
            rt.autoPlayed = true;
            Play();
        }
    }

    internal override void Animate()
    {
        var rt = State;
        var playing = rt.playing;
        if (playing is null) return;
        rt.playback.Advance(Time.Now, speed);
        if (!rt.playback.Apply(gameObject) || !ReferenceEquals(rt.playing, playing)) return;
        if (playing.Clip.wrapMode == WrapMode.Once && rt.playback.ReachedEnd) rt.playing = null;
    }

    private NamedClip? Find(string name)
    {
        foreach (var c in clips)
            if (c.Name == name) return c;
        return clip is not null && clip.name == name ? new NamedClip(name, clip) : null;
    }

    private bool Start(NamedClip entry)
    {
        var rt = State;
        rt.playing = entry;
        rt.autoPlayed = true; // a clip chosen before the first activation is not replaced by the default
        var binding = rt.bindings.Get(entry.Clip, gameObject);
        rt.playback.Start(entry.Clip, binding, Time.Now);
        binding.Sample(0f);
        return true;
    }

    private sealed class Runtime(Animation owner)
    {
        public readonly Animation owner = owner;
        public readonly ClipPlayback playback = new();
        public readonly BindingCache bindings = new();
        public NamedClip? playing;
        public bool autoPlayed;
    }
}
