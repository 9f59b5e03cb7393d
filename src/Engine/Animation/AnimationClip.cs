using System.Diagnostics.CodeAnalysis;
using Durevo.Engine.Core;

namespace Durevo.Engine.Animation;

/// <summary>
/// Keyframed curves on properties of an object and its children, with a length, a wrap mode and
/// optional timed events. A clip is shared data: every player binds it to its own object.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<AnimationEvent> events = new();
    private float? explicitLength;

    public AnimationClip(string name = "")
    {
        this.name = name;
    }

    public string name { get; set; }

    /// <summary>What playback does past the end.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Once;

    /// <summary>Seconds: the time of the last key of its curves, unless set.</summary>
    public float length
    {
        get
        {
            if (explicitLength is float l) return l;
            float last = 0f;
            for (int i = 0; i < curves.Count; i++) last = MathF.Max(last, curves[i].Curve.lastKeyTime);
            return last;
        }
        set => explicitLength = Math.Max(0f, value);
    }

    /// <summary>True when the clip drives nothing.</summary>
    public bool empty => curves.Count == 0;

    /// <summary>Bumped on every change, so players know to bind the clip again.</summary>
    internal int Version { get; private set; }

    internal IReadOnlyList<ClipCurve> Curves => curves;

    internal IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>
    /// Drives a property with a curve (a null curve removes it). <paramref name="relativePath"/> is ""
    /// for the animated object itself, otherwise a "/"-path of child names under it; <paramref name="type"/>
    /// is the component (or <see cref="GameObject"/>) that owns the property.
    /// </summary>
    public void SetCurve(string relativePath, [DynamicallyAccessedMembers(AnimatedMembers.Reached)] Type type, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        ArgumentNullException.ThrowIfNull(type);
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        int at = curves.FindIndex(c => c.Path == relativePath && c.Type == type && c.Property == propertyName);
        if (curve is null)
        {
            if (at >= 0) curves.RemoveAt(at);
        }
        else
        {
            var entry = new ClipCurve(relativePath, type, propertyName, curve);
            if (at >= 0) curves[at] = entry;
            else curves.Add(entry);
        }
        Version++;
    }

    /// <summary>Removes every curve.</summary>
    public void ClearCurves()
    {
        curves.Clear();
        Version++;
    }

    /// <summary>Calls an action with the animated object when playback reaches a time.</summary>
    public void AddEvent(float time, Action<GameObject> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var e = new AnimationEvent(Math.Max(0f, time), action);
        int i = 0;
        while (i < events.Count && events[i].time <= e.time) i++;
        events.Insert(i, e);
    }

    public override string ToString() => name;
}
