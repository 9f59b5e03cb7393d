using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;

namespace Durevo.Game.Play.Effects;

/// <summary>
/// The error mark of a miss: runs from the error board's start past the character, swings across
/// the screen and lands in its error slot 0.9 s later, then goes with its controller's clip.
/// </summary>
public sealed class FloatingErrorObject : Component
{
    /// <summary>Name of the run clip on the legacy animation component.</summary>
    public const string RunClip = "error_transform";

    /// <summary>Seconds from the start of the run to the landing in the slot.</summary>
    public const float RunSeconds = 0.9f;

    /// <summary>The mark's own controller; its current clip decides when the mark goes.</summary>
    public Animator? animator;
    public AnimationCurve? animCurveX;
    public AnimationCurve? animCurveY;
    /// <summary>Start of the run, in layout position.</summary>
    public Vector3 pos;
    /// <summary>How far the mark's drawing reaches from its centre, turned and swollen; the run keeps that much inside the screen.</summary>
    public float reach;

    protected override void Start() => EffectLifetime.ScheduleRemoval(this, animator, everyClip: true);

    /// <summary>
    /// Runs to pTranformTo, passing 400 left of and 150 below pBoyTranform at 0.3 s; both are layout
    /// positions in the mark's own space.
    /// </summary>
    public void InstantiateObject(Vector2 pTranformTo, Vector2 pBoyTranform)
    {
        pos = transform.anchoredPosition3D;
        float width = World.Canvas.ReferenceWidth;
        float height = World.Canvas.ReferenceHeight;
        // The swing goes through a random point of the screen, measured from its top left corner
        // (x to the right, y downward as negative), taken into the mark's layout space.
        float swingX = Random.Range(0f, width);
        float swingY = Random.Range(-height, 0f);
        var swing = OnScreen(transform.AnchoredPositionAt(new Vector2(swingX, height + swingY)), width, height);
        // The pass by the character, too, keeps the whole mark in sight, also for a character near the left edge.
        var pass = OnScreen(pBoyTranform - new Vector2(400f, 150f), width, height);
        animCurveX = new AnimationCurve(
            new Keyframe(0f, pos.X),
            new Keyframe(0.3f, pass.X),
            new Keyframe(0.6f, swing.X),
            new Keyframe(RunSeconds, pTranformTo.X));
        animCurveY = new AnimationCurve(
            new Keyframe(0f, pos.Y),
            new Keyframe(0.3f, pass.Y),
            new Keyframe(0.6f, swing.Y),
            new Keyframe(RunSeconds, pTranformTo.Y));
        var clip = new AnimationClip(RunClip);
        clip.SetCurve("", typeof(RectTransform), "m_AnchoredPosition.x", animCurveX);
        clip.SetCurve("", typeof(RectTransform), "m_AnchoredPosition.y", animCurveY);
        var anim = GetComponent<Animation>() ?? AddComponent<Animation>();
        anim.AddClip(clip, RunClip);
        // Without a running controller the mark stays where it starts.
        if (animator != null && animator.isActiveAndEnabled) anim.Play(RunClip);
    }

    // A layout position moved the least way that keeps the mark, out to its reach, on the screen.
    private Vector2 OnScreen(Vector2 at, float width, float height)
    {
        float r = MathF.Min(reach, MathF.Min(width, height) / 2);
        var low = transform.AnchoredPositionAt(new Vector2(r, r));
        var high = transform.AnchoredPositionAt(new Vector2(width - r, height - r));
        return Vector2.Clamp(at, Vector2.Min(low, high), Vector2.Max(low, high));
    }
}
