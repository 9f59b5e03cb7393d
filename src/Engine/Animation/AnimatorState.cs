namespace Durevo.Engine.Animation;

/// <summary>One state of an <see cref="AnimatorController"/>: a name, the clip it plays and its speed.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        this.name = name;
        motion = clip;
        this.speed = speed;
    }

    public string name { get; }

    /// <summary>The clip the state plays, if any.</summary>
    public AnimationClip? motion { get; }

    /// <summary>Playback speed of the clip in this state.</summary>
    public float speed { get; }

    /// <summary>Where the state goes once its clip has played through, if anywhere.</summary>
    internal AnimatorState? exitTo { get; set; }

    public override string ToString() => name;
}
