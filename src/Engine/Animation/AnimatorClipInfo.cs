namespace Durevo.Engine.Animation;

/// <summary>A clip an animator is playing and its weight (always 1: there is no blending).</summary>
public readonly record struct AnimatorClipInfo(AnimationClip clip, float weight);
