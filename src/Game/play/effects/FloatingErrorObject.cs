using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;

namespace Durevo.Game;

/// <summary>
/// The error mark of a miss: runs from the error board's start past the character, swings across
/// the screen and lands in its error slot 0.9 s later, then goes with its controller's clip.
/// </summary>
public sealed class FloatingErrorObject : Component
{
    /// <summary>Name of the run clip on the legacy animation component.</summary>
    public const string RunClip = "error_transform";

    /// <summary>The mark's own controller; its current clip decides when the mark goes.</summary>
    public Animator? animator;
    public AnimationCurve? animCurveX;
    public AnimationCurve? animCurveY;
    /// <summary>Start of the run, in layout position.</summary>
    public Vector3 pos;

    protected override void Start() => EffectLifetime.ScheduleRemoval(this, animator, everyClip: true);

    /// <summary>Runs to pTranformTo (a layout position), passing 400 left of and 150 below pBoyTranform.</summary>
    public void InstantiateObject(Vector2 pTranformTo, Vector2 pBoyTranform)
    {
        pos = transform.anchoredPosition3D;
        float width = World.Canvas.ReferenceWidth;
        float height = World.Canvas.ReferenceHeight;
        animCurveX = new AnimationCurve(
            new Keyframe(0f, pos.X),
            new Keyframe(0.3f, pBoyTranform.X - 400f),
            new Keyframe(0.6f, Random.Range(0f, width)),
            new Keyframe(0.9f, pTranformTo.X));
        animCurveY = new AnimationCurve(
            new Keyframe(0f, pos.Y),
            new Keyframe(0.3f, pBoyTranform.Y - 150f),
            new Keyframe(0.6f, Random.Range(-height, 0f)),
            new Keyframe(0.9f, pTranformTo.Y));
        var clip = new AnimationClip(RunClip);
        clip.SetCurve("", typeof(RectTransform), "m_AnchoredPosition.x", animCurveX);
        clip.SetCurve("", typeof(RectTransform), "m_AnchoredPosition.y", animCurveY);
        var anim = GetComponent<Animation>() ?? AddComponent<Animation>();
        anim.AddClip(clip, RunClip);
        // Without a running controller the mark stays where it starts.
        if (animator != null && animator.isActiveAndEnabled) anim.Play(RunClip);
    }
}
