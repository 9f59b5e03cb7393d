using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;

namespace Durevo.Game.Tutorial;

/// <summary>
/// A hand that removes itself when the animation it plays ends, and can be sent on a half-second
/// move between two points of its parent's layout.
/// </summary>
public sealed class HandMovement : Component
{
    public Animator? animator;
    public AnimationCurve? animCurveX;
    public AnimationCurve? animCurveY;
    public Vector2 pos;

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>();
        if (animator == null) return;
        foreach (var info in animator.GetCurrentAnimatorClipInfo(0))
            Destroy(gameObject, info.clip.length);
    }

    /// <summary>Plays "hand_transform": from <paramref name="pTranformTo"/> at 0 s to <paramref name="pTranformFrom"/> at 0.5 s.</summary>
    public void MovementHand(RectTransform pTranformTo, RectTransform pTranformFrom)
    {
        ArgumentNullException.ThrowIfNull(pTranformTo);
        ArgumentNullException.ThrowIfNull(pTranformFrom);
        pos = transform.anchoredPosition;
        var clip = new AnimationClip("hand_transform") { wrapMode = WrapMode.Once };
        animCurveX = new AnimationCurve(new Keyframe(0, pTranformTo.anchoredPosition.X), new Keyframe(0.5f, pTranformFrom.anchoredPosition.X));
        animCurveY = new AnimationCurve(new Keyframe(0, pTranformTo.anchoredPosition.Y), new Keyframe(0.5f, pTranformFrom.anchoredPosition.Y));
        clip.SetCurve("", typeof(RectTransform), "m_AnchoredPosition.x", animCurveX);
        clip.SetCurve("", typeof(RectTransform), "m_AnchoredPosition.y", animCurveY);
        var player = GetComponent<Animation>() ?? AddComponent<Animation>();
        player.AddClip(clip, "hand_transform");
        player.Play("hand_transform");
    }
}
