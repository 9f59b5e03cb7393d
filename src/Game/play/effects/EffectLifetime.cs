using Durevo.Engine.Animation;
using Durevo.Engine.Core;

namespace Durevo.Game.Play.Effects;

/// <summary>How a self-removing effect decides when to go: after the clip its controller is playing.</summary>
internal static class EffectLifetime
{
    /// <summary>Lifetime of an effect whose controller plays no clip, so none lingers on the screen.</summary>
    public const float DefaultSeconds = 1f;

    /// <summary>
    /// Schedules the removal of the effect's object after the length of each clip (or only the first)
    /// its controller plays on layer 0; with no clip playing, after <see cref="DefaultSeconds"/>.
    /// </summary>
    public static void ScheduleRemoval(Component effect, Animator? animator, bool everyClip)
    {
        var clips = animator != null ? animator.GetCurrentAnimatorClipInfo(0) : [];
        if (clips.Length == 0)
        {
            effect.Destroy(effect.gameObject, DefaultSeconds);
            return;
        }
        foreach (var info in clips)
        {
            effect.Destroy(effect.gameObject, info.clip.length);
            if (!everyClip) break;
        }
    }
}
