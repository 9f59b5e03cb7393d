using System.Collections;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Game.Core;

namespace Durevo.Game.Play.Effects;

/// <summary>The leaf burst of a found word: plays its clips once and removes itself.</summary>
public sealed class LeafObjectController : Component
{
    /// <summary>Seconds the burst lives: its controller's clips, cut to hundredths.</summary>
    public float anim_time;

    protected override void Start()
    {
        var animator = GetComponent<Animator>();
        float total = animator is null ? 0f : GameUtilities.GetAnimationTime(animator);
        // The total is already whole hundredths; the nudge keeps float error from cutting one off.
        anim_time = MathF.Truncate(total * 100f + 1e-3f) / 100f;
        StartRoutine(RemoveAfterBurst());
    }

    private IEnumerator RemoveAfterBurst()
    {
        yield return new WaitForSeconds(anim_time);
        Destroy(gameObject);
    }
}
