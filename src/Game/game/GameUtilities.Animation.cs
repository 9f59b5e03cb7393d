using Durevo.Engine.Animation;

namespace Durevo.Game.Core;

public static partial class GameUtilities
{
    // Clip lengths are floats: 0.07 s times 100 lands a hair above 7, which must not round up to 8.
    private const float HundredthsTolerance = 1e-4f;

    /// <summary>Summed length of every clip of the animator's controller, rounded up to a hundredth of a second.</summary>
    public static float GetAnimationTime(Animator? animator)
    {
        float sum = 0f;
        foreach (AnimationClip clip in Clips(animator)) sum += clip.length;
        return RoundUpToHundredth(sum);
    }

    /// <summary>Summed length of every clip of that name (several clips of one name all count), rounded up to a hundredth.</summary>
    public static float GetAnimationTime(Animator? animator, string clipName)
    {
        float sum = 0f;
        foreach (AnimationClip clip in Clips(animator))
            if (clip.name == clipName) sum += clip.length;
        return RoundUpToHundredth(sum);
    }

    /// <summary>For each name in order, the length of the first clip of that name (0 when none), summed and rounded up to a hundredth.</summary>
    public static float GetAnimationTime(Animator? animator, IReadOnlyList<string> clipNames)
    {
        ArgumentNullException.ThrowIfNull(clipNames);
        AnimationClip[] clips = Clips(animator);
        float sum = 0f;
        foreach (string name in clipNames)
        {
            foreach (AnimationClip clip in clips)
            {
                if (clip.name != name) continue;
                sum += clip.length;
                break;
            }
        }
        return RoundUpToHundredth(sum);
    }

    private static AnimationClip[] Clips(Animator? animator)
        => (animator == null ? null : animator.runtimeAnimatorController?.animationClips) ?? [];

    // No clip at all is 0, not the -0 the tolerance would give.
    private static float RoundUpToHundredth(float seconds)
        => seconds <= 0f ? 0f : MathF.Ceiling(seconds * 100f - HundredthsTolerance) / 100f;
}
